/*
 * Checks that a snapshot of a UI rectangle copies its layout values to another rectangle but keeps
 * the rotation in world space. xUnit builds a new instance for each test, so each gets its own
 * headless engine host and disposes it afterwards.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;
using Keplo.DataStructures;

namespace Holdout.Tests.Data.Values;

public class RectTransformSnapshotTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => _host.Dispose();

    private static RectTransform Rect(string name, RectTransform? parent = null, float turn = 0f)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, false);
        }

        // The turn is in radians about Z and relative to the parent, so turns add up down the
        // hierarchy.
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        return rect;
    }

    [Fact]
    public void KeepsTheWorldRotationUnderAnotherParent()
    {
        var child = Rect("child", Rect("parent", turn: 0.4f), turn: 0.3f);
        child.AnchoredPosition = new Vector2(10, 20);
        child.SizeDelta = new Vector2(100, 50);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0.5f);
        child.Pivot = new Vector2(0.2f, 0.8f);
        child.LocalScale = new Vector3(2, 2, 1);

        var snapshot = new RectTransformSnapshot(child);
        // The child's world turn is 0.4 + 0.3 = 0.7. Under a parent at -1.1 the target needs a
        // local turn of 1.8; copying the local 0.3 would leave it at -0.8.
        var target = Rect("target", Rect("elsewhere", turn: -1.1f));
        snapshot.ApplyTo(target);

        // For unit quaternions a dot product near 1 means the same rotation, with room for float
        // rounding.
        Assert.True(Quaternion.Dot(child.Rotation, target.Rotation) > 0.99999f);
        Assert.Equal(child.AnchoredPosition, target.AnchoredPosition);
        Assert.Equal((child.SizeDelta, child.AnchorMin, child.AnchorMax, child.Pivot, child.LocalScale), (target.SizeDelta, target.AnchorMin, target.AnchorMax, target.Pivot, target.LocalScale));
    }

    [Fact]
    public void ShortConstructorCentresAnchorsAndPivot()
    {
        var snapshot = new RectTransformSnapshot(Vector3.Zero, Quaternion.Identity, Vector3.One, new Vector2(5, 5));
        Assert.Equal(new Vector2(0.5f, 0.5f), snapshot.AnchorMin);
        Assert.Equal(snapshot, new RectTransformSnapshot(Vector3.Zero, Quaternion.Identity, Vector3.One, new Vector2(5, 5), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)));
        Assert.False(snapshot.Equals(new TransformSnapshot()));
    }
}
