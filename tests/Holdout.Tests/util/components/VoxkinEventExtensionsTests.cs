/*
 * Checks the text GetSummary builds from an event's persistent calls, for plain and typed events,
 * with living, destroyed and unset targets.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.Utils;

namespace Holdout.Tests.util.components;

public sealed class VoxkinEventExtensionsTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void SummariesNameEachTargetAndMethod()
    {
        var button = new SceneObject("Button").AddComponent<SyncObjectPosition>();
        var panel = new SceneObject("Panel");
        var click = new UiEvent();
        click.PersistentCalls.Add(new PersistentCall(button, "Open"));
        click.PersistentCalls.Add(new PersistentCall(panel, "Close"));
        // An entry is a space, the target's name, a colon and the method, and entries are joined
        // by a comma and a space. That gives the leading space and the two spaces after the comma.
        Assert.Equal(" Button: Open,  Panel: Close", click.GetSummary());

        // Destroys at once, so no frame step is needed before the target counts as missing.
        EngineObject.DestroyImmediate(panel);
        Assert.Equal(" Button: Open,  no target: Close", click.GetSummary());
    }

    [Fact]
    public void TypedEventsAndEmptyEvents()
    {
        var changed = new UiEvent<float>();
        Assert.Equal(string.Empty, changed.GetSummary());
        changed.PersistentCalls.Add(new PersistentCall { Method = "SetVolume" });
        Assert.Equal(" no target: SetVolume", changed.GetSummary());
    }
}
