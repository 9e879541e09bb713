/*
 * Checks three small components one at a time: a box kept in a polygon collider, a view shown or
 * hidden by a condition, and a scroller of texture offsets. In each test the object is inactive
 * while its components and fields are set and is activated afterwards, so the component under test
 * starts with its final settings. A new headless host serves each case and is shut down after it.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Keplo.Conditions;
using UI;

namespace Holdout.Tests.GameCore.Ui;

/// <summary>The confinement box, the conditional view and the texture scroller.</summary>
public sealed class SmallUiUtilitiesTests : IDisposable
{
    /// <summary>
    /// A frame is 0.25 s, which the scroller's expected offset is worked out from.
    /// </summary>
    private readonly EngineHost _host = EngineHost.StartHeadless(0.25f);

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void A_confinement_box_keeps_four_points_and_gives_back_the_bounds_written_into_it()
    {
        var obj = new SceneObject("Confiner");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(10f, 20f, 0f);
        // Five points on purpose: activating the box must cut the polygon down to four.
        obj.AddComponent<PolygonCollider2D>().Points = [Vector2.One, Vector2.Zero, -Vector2.One, new(2f, 2f), new(3f, 3f)];
        var box = obj.AddComponent<ConfinerBoxPolygon>();
        obj.SetActive(true);
        Assert.Equal(4, obj.GetComponent<PolygonCollider2D>()!.PointCount);

        // Bounds are in world space and the edges are relative to the object at (10, 20). The
        // centre (12, 18) is (2, -2) locally, and half sizes 4 and 2 give left -2, right 6, top 0
        // and bottom -4. Depth is dropped, so z reads back as 0.
        box.Bounds = new Bounds(new Vector3(12f, 18f, 5f), new Vector3(8f, 4f, 1f));
        Assert.Equal(new Vector3(12f, 18f, 0f), box.Bounds.Center);
        Assert.Equal(new Vector3(8f, 4f, 0f), box.Bounds.Size);
        Assert.Equal((-2f, 6f, 0f, -4f), (box.Left, box.Right, box.Top, box.Bottom));

        box.Left = -5f;
        box.Top = 1f;
        var points = obj.GetComponent<PolygonCollider2D>()!.Points;
        // Moving one edge leaves the others alone. The corners run top right, top left, bottom
        // left, bottom right.
        Assert.Equal([new Vector2(6f, 1f), new Vector2(-5f, 1f), new Vector2(-5f, -4f), new Vector2(6f, -4f)], points);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_conditional_view_shows_its_object_by_its_condition_when_linked(bool? condition, bool shown)
    {
        var parent = new SceneObject("Screen").AddComponent<Keplo.View.Behaviour.BaseParentViewBehaviour>();
        var obj = new SceneObject("Badge");
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        var view = obj.AddComponent<ConditionalView>();
        view._Condition = condition is { } value ? new Fixed(value) : null;
        // The object is active before linking, so in the false case it is OnLinked that hides it.
        // A missing condition counts as shown.
        obj.SetActive(true);
        view.OnLinked(parent);
        Assert.Equal(shown, obj.ActiveSelf);
    }

    [Fact]
    public void The_texture_scroller_wraps_its_offset_into_0_to_1_on_the_renderers_own_material()
    {
        var obj = new SceneObject("Backdrop");
        obj.SetActive(false);
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Quad();
        var renderer = obj.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.Find("Unlit"));
        renderer.SharedMaterial = shared;
        var scroller = obj.AddComponent<TextureScroller>();
        scroller._Speed = -1.5f;
        scroller._Direction = new Vector2(0f, 2f);
        obj.SetActive(true);

        // One frame moves the offset by -1.5 × 0.25 = -0.375, which wraps to 0.625. The wrap comes
        // before the multiplication by the direction, so the y offset of 1.25 may exceed 1.
        _host.Step();
        Assert.Equal(new Vector2(0f, 2f * 0.625f), renderer.Material!.GetTextureOffset("_MainTex"));
        // The shared material must keep its zero offset, or other renderers using it would scroll
        // too.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
    }

    private sealed class Fixed(bool value) : ICondition
    {
        public bool Evaluate() => value;
    }
}
