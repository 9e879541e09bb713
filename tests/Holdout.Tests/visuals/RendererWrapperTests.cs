/*
 * Tests a wrapper that gives one interface to whatever draws an object, be it an Image, a RawImage
 * or a SpriteRenderer, and a group that does the same for an object and its children.
 * SetOwnerObject comes first, as it looks up the components that later calls act on. The group
 * also records the colours it finds at that moment and returns to them when the default material
 * is restored.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.Renderers;

namespace Holdout.Tests.Visuals;

public class RendererWrapperTests : VisualsTest
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// With both components present, colour and material go to the image but alpha goes to the
    /// sprite renderer. GetAlpha reads the sprite renderer as well: the image is still at Red's
    /// alpha of 1 when 0.5 is returned. The type flags nevertheless report just the image.
    /// </summary>
    [Fact]
    public void AnImageTakesColourAndMaterialWhileAlphaGoesToTheSpriteRenderer()
    {
        var obj = new SceneObject("Both");
        var image = obj.AddComponent<Image>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var wrapper = new RendererWrapper();
        wrapper.SetOwnerObject(obj);
        var material = new Material(Shader.Find("Unlit"));
        wrapper.SetColor(Red);
        wrapper.SetMaterial(material);
        wrapper.SetAlpha(0.5f);
        Assert.Equal(Red, image.Color);
        Assert.Same(material, image.Material);
        Assert.Equal(0.5f, sprite.Color.A);
        Assert.Equal(0.5f, wrapper.GetAlpha());
        Assert.True(wrapper.IsImage);
        Assert.False(wrapper.IsSpriteRenderer);
    }

    /// <summary>
    /// A raw image takes the sprite's texture and drops its rectangle, so a 4 by 4 region of an 8
    /// by 8 texture still reports the full (0, 0, 1, 1). A null sprite leaves the current texture
    /// in place.
    /// </summary>
    [Fact]
    public void ARawImageGivenASpriteShowsItsWholeTexture()
    {
        var obj = new SceneObject("Raw");
        var raw = obj.AddComponent<RawImage>();
        var wrapper = new RendererWrapper();
        wrapper.SetOwnerObject(obj);
        var texture = new Texture2D(8, 8);
        wrapper.SetSprite(Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f)));
        Assert.Same(texture, raw.Texture);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), wrapper.GetTextureCoords());
        wrapper.SetSprite(null);
        Assert.Same(texture, raw.Texture);
    }

    /// <summary>
    /// Coordinates are the rectangle divided by the texture size, as X, Y, width and height: 2 / 8,
    /// 0 / 4, 4 / 8 and 2 / 4. The identity text includes the colour as hex, so it changes with the
    /// look and can tell two looks apart.
    /// </summary>
    [Fact]
    public void ASubSpriteReportsItsRegionAndTheIdentityTextFollowsTheLook()
    {
        var obj = new SceneObject("Sprite");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(8, 4), new Rect(2f, 0f, 4f, 2f), new Vector2(0.5f));
        var wrapper = new RendererWrapper();
        wrapper.SetOwnerObject(obj);
        Assert.Equal(new Vector4(0.25f, 0f, 0.5f, 0.5f), wrapper.GetTextureCoords());
        Assert.True(wrapper.IsSubtexture);
        var before = wrapper.GetHasCodeWraper();
        Assert.EndsWith("FalseTrueFalse", before, StringComparison.Ordinal);
        wrapper.SetColor(Red);
        Assert.Contains("FF0000FF:", wrapper.GetHasCodeWraper(), StringComparison.Ordinal);
        wrapper.SetMaterialDefault();
        Assert.Same(SharedMaterial.Instance.ALPHA, renderer.SharedMaterial);
    }

    /// <summary>
    /// Setters on an empty wrapper must pass quietly and getters must return something usable.
    /// Colour and alpha differ here: the colour is white, yet GetAlpha gives 0.
    /// </summary>
    [Fact]
    public void AWrapperWithoutARendererGivesNeutralValues()
    {
        var wrapper = new RendererWrapper();
        wrapper.SetOwnerObject(new SceneObject("Empty"));
        wrapper.SetColor(Red);
        Assert.Equal((false, true), (wrapper.IsRendererSupport(), wrapper.IsEmpty));
        Assert.Equal(Color.White, wrapper.GetColor());
        Assert.Equal(0f, wrapper.GetAlpha());
        Assert.Null(wrapper.GetMaterial());
        Assert.Null(wrapper.GetSprite());
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), wrapper.GetTextureCoords());
    }

    /// <summary>
    /// The colours are assigned before SetOwnerObject, because that is when the group remembers
    /// them. SetColor reaches the label, but SetMaterial skips it and changes the image.
    /// SetMaterialDefault undoes both, the tint as well as the material.
    /// </summary>
    [Fact]
    public void AGroupOverAButtonWithALabelRestoresTheirFirstColours()
    {
        var button = new SceneObject("Button");
        var image = button.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var labelObject = new SceneObject("Label");
        labelObject.Transform.SetParent(button.Transform, false);
        var label = labelObject.AddComponent<Label>();
        label.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
        var group = new RendererWrapperGroup();
        group.SetOwnerObject(button);

        Assert.Same(image, group.m_Renderes[0].Image);
        var material = new Material(Shader.Find("Unlit"));
        group.SetColor(Red);
        group.SetMaterial(material);
        Assert.Equal(Red, label.Color);
        Assert.True(label.UsesDefaultMaterial);
        Assert.Same(material, image.Material);

        group.SetMaterialDefault();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f, 1f), label.Color);
        Assert.True(image.UsesDefaultMaterial);
    }

    /// <summary>
    /// The root adds no entry, so the colour comes from the label, the first child attached. The
    /// identity text ends in 2, matching the two renderers collected below the root.
    /// </summary>
    [Fact]
    public void AGroupWhoseRootHasNoRendererTakesItsColourFromTheFirstCollected()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Text");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Label>().Color = Red;
        var other = new SceneObject("Icon");
        other.Transform.SetParent(root.Transform, false);
        other.AddComponent<Image>();
        var group = new RendererWrapperGroup();
        group.SetOwnerObject(root);
        Assert.Equal(Red, group.GetColor());
        Assert.EndsWith("2", group.GetHasCodeWraper(), StringComparison.Ordinal);
    }
}
