/*
 * Checks GraphicColorSequenceAction, which moves a graphic's colour to a target over a duration.
 * The host provides the engine in which the Image lives, but its frames are never stepped: time
 * comes solely from the deltas passed to Update. Expected colours follow from linear progress,
 * elapsed time divided by duration.
 */
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.SequenceActions.Actions;

namespace Holdout.Tests.util.sequences.actions;

public sealed class GraphicColorSequenceActionTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();
    /// <summary>
    /// Initialisers run in the order they are written, so this field must stay below the host,
    /// which has to be started before a scene object is made.
    /// </summary>
    private readonly Image _image = SceneObject.Create<RectTransform>("Icon").AddComponent<Image>();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void AFadeReachesHalfwayAtHalfItsDurationAndSwitchesTheGraphicOff()
    {
        _image.Color = Color.White;
        var fade = new GraphicColorSequenceAction(_image, new Color(1f, 1f, 1f, 0f), 0.5f, disableOnComplete: true);

        fade.Update(0f);
        // The 0 s update starts the fade without moving it. Then 0.25 s of 0.5 s is half way, so
        // alpha falls from 1 to 0.5.
        fade.Update(0.25f);
        Assert.Equal(0.5f, _image.Color.A, 4);
        Assert.True(_image.Enabled);

        fade.Update(0.25f);
        Assert.True(fade.IsCompleted);
        // The end colour is compared without a tolerance, so the last update must set the exact
        // target. The graphic is switched off at completion and not before.
        Assert.Equal(0f, _image.Color.A);
        Assert.False(_image.Enabled);
    }

    [Fact]
    public void AResetFadeStartsOverFromTheColourAtPlay()
    {
        _image.Color = Color.Black;
        var fade = new GraphicColorSequenceAction(_image, Color.White, 1f, disableOnComplete: false);
        fade.Update(1f);
        Assert.True(fade.IsCompleted);

        _image.Color = Color.Black;
        fade.Reset();
        // Half of the one-second fade from black to white gives 0.5. Elapsed time kept from the
        // first run would complete the fade here instead.
        fade.Update(0.5f);

        Assert.False(fade.IsCompleted);
        Assert.Equal(0.5f, _image.Color.R, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APausedFadeStillAdvancesWithItsUpdates(bool playedFirst)
    {
        _image.Color = Color.Black;
        var fade = new GraphicColorSequenceAction(_image, Color.White, 1f, false);
        if (playedFirst)
        {
            fade.Update(0.25f);
        }

        fade.Pause();
        // Both rows reach 0.75 s in total, 0.25 + 0.5 or 0.75 at once. Pausing clears IsPlaying
        // but does not stop the fade from using the time it is given, even if it had never been
        // played.
        fade.Update(playedFirst ? 0.5f : 0.75f);
        Assert.Equal(0.75f, _image.Color.R, 4);
        Assert.Equal(0.75f, fade.Progress, 4);
        Assert.False(fade.IsPlaying);

        fade.Update(0.25f);
        Assert.True(fade.IsCompleted);
        Assert.Equal(Color.White, _image.Color);
    }

    /// <summary>
    /// Zero is refused like a negative value, and the constructor already throws, so no fade with
    /// such a duration can reach a sequence.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TheDurationMustBePositive(float duration) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GraphicColorSequenceAction(_image, Color.White, duration, false));
}
