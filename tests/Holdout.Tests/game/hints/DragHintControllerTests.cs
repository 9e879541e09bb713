/*
 * Follows the drag hint's hand along its timeline by stepping a headless engine through chosen
 * lengths of time, and checks that cancelling stops and hides it. The constructor wires a hand
 * with its finger image to the controller and steps one frame, after which the hand must be hidden
 * until a hint starts.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Entities.MainView.Level;

namespace Holdout.Tests.GameCore.Hints;

/// <summary>The drag hint's timeline, its replacement by a new hint and its cancelling.</summary>
public sealed class DragHintControllerTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly DragHintController _hint;
    private readonly SceneObject _hand;
    private readonly Image _finger;

    public DragHintControllerTests()
    {
        _host = EngineHost.StartHeadless(frameDelta: 1f / 64f);
        _hand = SceneObject.Create<RectTransform>("Hand");
        _finger = _hand.AddComponent<Image>();
        _hint = new SceneObject("Hint").AddComponent<DragHintController>();
        _hint.Hand = _hand;
        _hint.FingerImage = _finger;
        _host.Step();
    }

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void A_new_hint_replaces_the_running_one_and_follows_its_timeline()
    {
        Assert.False(_hand.ActiveSelf);
        // This first hint uses points far from the second one's, so a hand still following it
        // would miss the positions checked below.
        _hint.StartDraggingHint(new Vector3(9f, 0f, 9f), new Vector3(-9f, 0f, 9f));
        _host.Step(0.5f);
        var start = new Vector3(0f, 0f, 2f);
        var end = new Vector3(4f, 0f, 6f);
        _hint.StartDraggingHint(start, end);
        Assert.True(_hand.ActiveSelf);

        _host.Step(0.3f);
        Assert.Equal(1f, _finger.Color.A, 2);
        // The steps add up from the second hint's start: 0.3, 1.4, 3.5 and 6.25 s.
        _host.Step(1.1f);
        Assert.True(Vector3.Distance(start + DragHintController.PointOffset, _hand.Transform.Position) < 0.01f);
        _host.Step(2.1f);
        Assert.True(Vector3.Distance(end + DragHintController.PointOffset, _hand.Transform.Position) < 0.01f);

        // The cycle of 6.2 s starts again from its jump above the start.
        _host.Step(2.75f);
        // At 6.25 s the hint is 0.05 s into its second cycle.
        Assert.True(Vector3.Distance(start + DragHintController.PointOffset + new Vector3(1f, 1f, 0f), _hand.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Cancelling_hides_the_hand_and_leaves_the_finger_transparent()
    {
        _hint.StartDraggingHintBackAndForth(Vector3.Zero, Vector3.UnitX);
        // One second in, the hint is still running, so the cancel interrupts it midway.
        _host.Step(1f);
        Assert.True(_hint.IsRunning);
        _hint.CancelHint();
        Assert.False(_hint.IsRunning);
        Assert.False(_hand.ActiveSelf);
        Assert.Equal(0f, _finger.Color.A);
    }
}
