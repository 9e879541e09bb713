/*
 * Checks that a transform snapshot carries local position, rotation and scale to another object,
 * and that snapshots compare by value. Each test has its own headless engine host, started with
 * the instance and disposed after it.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Keplo.DataStructures;

namespace Holdout.Tests.Data.Values;

public class TransformSnapshotTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RestoresTheLocalValues()
    {
        var parent = new SceneObject("parent");
        // The turned parent makes the child's local and world rotation differ. The target has no
        // parent, so a snapshot of world values would fail the comparisons below.
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);

        var snapshot = new TransformSnapshot(child.Transform);
        var other = new SceneObject("other");
        snapshot.ApplyTo(other.Transform);

        Assert.Equal(child.Transform.LocalPosition, other.Transform.LocalPosition);
        Assert.Equal(child.Transform.LocalRotation, other.Transform.LocalRotation);
        Assert.Equal(child.Transform.LocalScale, other.Transform.LocalScale);
        Assert.Equal(snapshot, new TransformSnapshot(other.Transform));
        Assert.Equal(snapshot.GetHashCode(), new TransformSnapshot(other.Transform).GetHashCode());
        Assert.False(snapshot.Equals((object?)null));
    }

    [Fact]
    public void NaNRotationsCompareEqual()
    {
        // NaN is not equal to itself under ==, so comparing components that way would make these
        // two snapshots differ.
        var nan = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Equal(new TransformSnapshot(Vector3.Zero, nan, Vector3.One), new TransformSnapshot(Vector3.Zero, nan, Vector3.One));
    }
}
