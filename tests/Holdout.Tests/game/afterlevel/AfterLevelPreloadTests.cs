using Engine.Objects;
using Entities.AfterLevel;
using Holdout.Tests.GameCore.Support;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.AfterLevel;

/// <summary>
/// The after-level window readies its first opening while the game loads (sounds decoded, effects and wheel run
/// once): nothing of that is left showing before a level ends, and the first opening is as every later one.
/// </summary>
public sealed class AfterLevelPreloadTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_preloaded_window_shows_nothing_and_opens_with_its_full_wheel()
    {
        var detail = AGame.Service<WindowManager>()!.GetPreloadedWindow(_game.Controller.AfterLevelWindowDefinition!)!;
        var window = (AfterLevelWindowController)detail.WindowController!;
        Assert.False(window._WinEffectParent!.ActiveSelf);
        Assert.False(window._LostEffectParent!.ActiveSelf);
        var segments = window._MultiplierWheel!._MultiplierWheelController!._SegmentParent!;
        Assert.Equal(0, segments.ChildCount);

        var opened = _game.EndLevel(true);
        Assert.Same(window, opened);
        Assert.Equal(opened._MultiplierWheel!._MultiplierWheelController!.NumberOfSegments, segments.ChildCount);
        Assert.True(window._WinEffectParent.ActiveSelf);
    }
}
