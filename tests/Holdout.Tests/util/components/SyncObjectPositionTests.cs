/*
 * Checks that SyncObjectPosition copies its target's position, and neither rotation nor scale,
 * during a frame step. The copy depends on the target's HasChanged flag, while SyncNow copies
 * regardless of it.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Keplo.Utils;

namespace Holdout.Tests.util.components;

public sealed class SyncObjectPositionTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void FollowsTheTargetPositionOnly()
    {
        var target = new SceneObject("target").Transform;
        var follower = new SceneObject("follower").AddComponent<SyncObjectPosition>();
        follower.TargetTransform = target;
        // The follower's scale differs from the target's default, so a copied scale would show in
        // the last assertion.
        follower.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        target.Position = new Vector3(1f, 2f, 3f);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        _host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
        Assert.Equal(new Vector3(2f, 2f, 2f), follower.Transform.LocalScale);
    }

    [Fact]
    public void AnUnchangedTargetIsNotCopied()
    {
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(4f, 0f, 0f);
        // Setting the position raises the flag, so it must be cleared after that line for the
        // target to count as unchanged.
        target.HasChanged = false;
        var follower = new SceneObject("follower").AddComponent<SyncObjectPosition>();
        follower.TargetTransform = target;
        _host.Step();
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        // The flag is still clear, so the position can arrive only through this direct call.
        follower.SyncNow();
        Assert.Equal(new Vector3(4f, 0f, 0f), follower.Transform.Position);
    }
}
