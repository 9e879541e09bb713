/*
 * Tests ClipPlayer, which plays one clip on its own object without a state machine. Host.Step
 * moves the time, and the object's position shows how far the clip has run.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineTest
{
    /// <summary>
    /// Six frames of 0.25 s make 1.5 s. The 1 s clip holds its end at 2, or when looping wraps to
    /// 0.5 s, where Y is 1.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 2f, false)]
    [InlineData(true, 6, 1f, true)]
    [InlineData(false, 2, 1f, true)]
    public void Plays_its_clip_from_enabling_and_loops_or_holds_the_end(bool loop, int frames, float expectedY, bool playing)
    {
        Host.ManualClock!.FrameDelta = 0.25f;
        var obj = new SceneObject("Flag");
        // Inactive while the clip is set, so that activation is what starts it.
        obj.SetActive(false);
        var player = obj.AddComponent<ClipPlayer>();
        player.Clip = new AnimationClip("bob", 1f, loop).AddCurve("", ClipProperty.PositionY, Curve.Linear(0f, 0f, 1f, 2f));
        obj.SetActive(true);
        Assert.True(player.IsPlaying);
        Host.Step(frames);
        Assert.Equal(expectedY, obj.Transform.LocalPosition.Y, 1e-5f);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void A_disabled_or_stopped_player_leaves_the_pose()
    {
        var obj = new SceneObject("Flag");
        var player = obj.AddComponent<ClipPlayer>();
        player.Clip = new AnimationClip("bob", 1f, loop: true).AddCurve("", ClipProperty.PositionX, Curve.Linear(0f, 0f, 1f, 1f));
        player.Play();
        Host.Step(6);
        var x = obj.Transform.LocalPosition.X;
        player.Enabled = false;
        Host.Step(6);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        // Otherwise enabling the player again would start the clip and move the object.
        player.PlayOnEnable = false;
        player.Enabled = true;
        player.Stop();
        Host.Step(6);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
    }
}
