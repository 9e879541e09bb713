/*
 * Covers values set on one renderer through property blocks, which leave its shared material
 * untouched. The results are read back from the renderer into a fresh MaterialPropertyBlock, since
 * that is what would be drawn. AutoMatPropBlock writes its own complete block over the renderer's,
 * whereas RendererHelper adds to what the renderer already has. A tween helper sits on top and
 * passes one float to several AutoMatPropBlock objects.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Keplo.Render;

namespace Holdout.Tests.Visuals;

public class PropertyBlockTests : VisualsTest
{
    /// <summary>
    /// A write replaces the renderer's whole block instead of merging into it, so the second
    /// writer's offset wipes out the desaturation. The first object still remembers 0.75, and
    /// reapplying it brings that back at the price of the offset. Code that needs both values on
    /// one renderer must set them through the same object.
    /// </summary>
    [Fact]
    public void Of_two_blocks_on_one_renderer_the_last_writer_decides_every_value()
    {
        var renderer = Renderer();
        var first = new AutoMatPropBlock(renderer);
        var second = new AutoMatPropBlock(renderer);
        first.SetFloat("_Desaturation", 0.75f);
        second.SetVector("_Offset", new Vector4(1f, 2f, 3f, 4f));

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.False(block.HasProperty("_Desaturation"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), block.GetVector("_Offset"));
        Assert.Equal(0.75f, first.GetFloat("_Desaturation"));

        first.ReapplyPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Equal(0.75f, block.GetFloat("_Desaturation"));
        Assert.False(block.HasProperty("_Offset"));
        Assert.Equal(Shader.PropertyToId("_Offset"), AutoMatPropBlock.GetPropertyID("_Offset"));
    }

    /// <summary>
    /// The helper starts from the renderer's current values, so a texture and two colours set in
    /// three calls all survive. Without a name the colour goes to _Color.
    /// </summary>
    [Fact]
    public void A_per_renderer_colour_keeps_the_texture_set_before_and_leaves_the_material_alone()
    {
        var renderer = Renderer();
        var material = renderer.SharedMaterial!;
        var texture = new Texture2D(2, 2) { Name = "Skin" };
        RendererHelper.SetPerRendererTexture(renderer, texture);
        RendererHelper.SetPerRendererColor(renderer, new Color(1f, 0f, 0f, 1f));
        RendererHelper.SetPerRendererColor(renderer, new Color(0f, 0f, 1f, 1f), "_TintColor");

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Same(texture, block.GetTexture("_MainTex"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), block.GetColor("_Color"));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), block.GetColor("_TintColor"));
        Assert.Equal(Color.White, material.Color);

        // A second renderer starts from its own values, not the shared block's.
        var other = Renderer();
        RendererHelper.SetPerRendererColor(other, new Color(0f, 1f, 0f, 1f));
        other.GetPropertyBlock(block);
        Assert.Null(block.GetTexture("_MainTex"));
    }

    /// <summary>
    /// SetValue both stores the number and triggers OnValueChanged, so the renderer has 0.4 without
    /// a frame being stepped.
    /// </summary>
    [Fact]
    public void A_tween_helper_stores_the_value_and_hands_it_to_its_blocks()
    {
        var renderer = Renderer();
        var helper = new DesaturationHelper([new AutoMatPropBlock(renderer)]);
        helper.SetValue(0.4f);

        Assert.Equal(0.4f, helper.GetValue());
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Equal(0.4f, block.GetFloat("_Desaturation"));
    }

    /// <summary>
    /// A new material per call keeps the check for an unchanged white material independent of other
    /// renderers.
    /// </summary>
    private static MeshRenderer Renderer()
    {
        var obj = new SceneObject("Unit");
        obj.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Quad();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Unlit"));
        return renderer;
    }

    /// <summary>
    /// The blocks go to the base class and come back as PropBlocks; the subclass decides which
    /// shader property the tweened value drives.
    /// </summary>
    private sealed class DesaturationHelper(AutoMatPropBlock[] blocks) : APropertyBlockTweenHelper(blocks)
    {
        protected override void OnValueChanged(float value)
        {
            foreach (var block in PropBlocks)
            {
                block.SetFloat("_Desaturation", value);
            }
        }
    }
}
