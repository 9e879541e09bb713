/*
 * Follows the material of an image as its paint parameter moves: at 1 the image rests on a shared
 * colorize material, below 1 it holds a paint instance from the manager's pool, and back at 1 the
 * instance returns to that pool. The constructor sets up the game object and the manager before
 * each test, and the anims find the manager without being given a reference. Parameter changes on
 * a live anim are followed by a stepped frame before the material is checked. The last test covers
 * a separate effect that packs material values into vertex channels.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Tests.Visuals.Support;
using Keplo.Core.GlobalManager;
using Keplo.Render.UI.ColorizeShader;
using Keplo.Render.UI.PaintAnims;

namespace Holdout.Tests.Visuals;

/// <summary>Paint animations on pooled paint materials, and the colorize effect's vertex channels.</summary>
public class PaintAnimTests : VisualsTest
{
    private readonly PaintMaterialsManager _manager;
    private readonly Texture2D _map = new(4, 4) { Name = "Map" };

    /// <summary>
    /// The manager is kept inactive until both materials are assigned, so it does not wake without
    /// them. DefaultGame is created first and is therefore in place when the manager becomes
    /// active.
    /// </summary>
    public PaintAnimTests()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        var obj = new SceneObject("Paint");
        obj.SetActive(false);
        _manager = obj.AddComponent<PaintMaterialsManager>();
        _manager.PaintMaterial = new Material(Shader.Find("UI/Paint")) { Name = "Paint" };
        _manager.UIColorizedMaterial = new Material(Shader.Find("UI/Colorize")) { Name = "Colorize" };
        obj.SetActive(true);
    }

    /// <summary>
    /// Resting must cost nothing from the pool, so the image shares the manager's own material and
    /// the pooled count stays 0. The blend parameter of that shared material has to read 1, the
    /// fully painted value.
    /// </summary>
    [Fact]
    public void A_new_paint_anim_at_1_rests_on_the_shared_colorize_material_and_takes_no_instance()
    {
        var anim = Paint();
        Assert.Equal(MaterialState.Idle, anim.State);
        Assert.Same(_manager.UIColorizedMaterial, anim.Image!.Material);

        Host.Step();
        Assert.Equal(1f, _manager.UIColorizedMaterial!.GetFloat("_BlendParam"));
        Assert.Equal(0, _manager.PooledCount);
    }

    /// <summary>
    /// Traces one instance through its whole cycle. It is a separate material with the template's
    /// shader, gets map, radius and parameter when taken, and follows later parameter changes, 0.5
    /// to 0.75, while it is held. PooledCount counts the instances lying idle: 1 after the return,
    /// and 0 again once the next anim takes the very same one.
    /// </summary>
    [Fact]
    public void Going_below_1_takes_an_instance_with_the_map_and_back_to_1_returns_it_for_the_next()
    {
        var anim = Paint();
        anim.PaintMap = _map;
        anim.PaintParameter = 0.5f;
        Host.Step();

        var instance = anim.Image!.Material!;
        Assert.Equal(MaterialState.Instantiated, anim.State);
        Assert.NotSame(_manager.PaintMaterial, instance);
        Assert.Same(_manager.PaintMaterial!.Shader, instance.Shader);
        Assert.Same(_map, instance.GetTexture("_BlendMap"));
        Assert.Equal(0.067f, instance.GetFloat("_BlendRadius"));
        Assert.Equal(0.5f, instance.GetFloat("_BlendParam"));

        // A later radius reaches the material only after the image rested again.
        anim.PaintRadius = 0.2f;
        anim.PaintParameter = 0.75f;
        Host.Step();
        Assert.Equal(0.067f, instance.GetFloat("_BlendRadius"));
        Assert.Equal(0.75f, instance.GetFloat("_BlendParam"));

        anim.PaintParameter = 1f;
        Host.Step();
        Assert.Equal(MaterialState.Idle, anim.State);
        Assert.Same(_manager.UIColorizedMaterial, anim.Image.Material);
        Assert.Equal(1, _manager.PooledCount);

        var next = Paint();
        next.PaintParameter = 0f;
        Host.Step();
        Assert.Same(instance, next.Image!.Material);
        Assert.Equal(0, _manager.PooledCount);
    }

    /// <summary>
    /// The anim is enabled with 0.2 already set, so it holds an instance before any frame is
    /// stepped. Destroying its object must hand that instance back, or the pool would lose a
    /// material with each image removed while painting.
    /// </summary>
    [Fact]
    public void Destroying_a_painting_image_returns_its_instance_and_clears_the_material()
    {
        var anim = Paint(parameter: 0.2f);
        var instance = anim.Image!.Material;
        EngineObject.Destroy(anim.SceneObject);
        Host.Step();

        Assert.Equal(1, _manager.PooledCount);
        Assert.Same(instance, _manager.GetPaintMaterialInstance());
    }

    /// <summary>
    /// An active object gets its instance as soon as the component is added. Without a source the
    /// linked anim stays at 0 and ignores its own setter, so 0.5 reads back as 0. Link copies the
    /// source's 0.3 to the material at once, while the later move to 1 is seen after a frame.
    /// </summary>
    [Fact]
    public void A_linked_anim_without_source_paints_from_0_with_no_map_and_follows_its_source_once_linked()
    {
        var obj = SceneObject.Create<RectTransform>("Linked");
        obj.AddComponent<Image>();
        var linked = obj.AddComponent<LinkedPaintAnim>();

        var instance = linked.Image!.Material!;
        Assert.Equal(MaterialState.Instantiated, linked.State);
        Assert.Null(instance.GetTexture("_BlendMap"));
        Assert.Equal(0f, instance.GetFloat("_BlendRadius"));
        linked.PaintParameter = 0.5f;
        Assert.Equal(0f, linked.PaintParameter);

        var source = Paint(parameter: 0.3f);
        linked.Link(source);
        Assert.Equal(0.3f, instance.GetFloat("_BlendParam"));
        source.PaintParameter = 1f;
        Host.Step();
        Assert.Equal(MaterialState.Idle, linked.State);
    }

    /// <summary>
    /// The manager is destroyed immediately, before the anim is enabled. Even at 0.5 the anim then
    /// takes no material and stays Undefined, so the image keeps the one it was given.
    /// </summary>
    [Fact]
    public void Without_a_manager_a_paint_anim_leaves_the_images_material_alone()
    {
        EngineObject.DestroyImmediate(_manager.SceneObject);
        var own = new Material(Shader.Find("UI/Default"));
        var obj = SceneObject.Create<RectTransform>("Alone");
        obj.SetActive(false);
        obj.AddComponent<Image>().Material = own;
        obj.AddComponent<PaintAnim>().PaintParameter = 0.5f;
        obj.SetActive(true);
        Host.Step();

        Assert.Same(own, obj.GetComponent<Image>()!.Material);
        Assert.Equal(MaterialState.Undefined, obj.GetComponent<PaintAnim>()!.State);
    }

    /// <summary>
    /// Shininess goes to X of channel 2 and the midtone boost to Y of channel 3 unchanged, while
    /// glossiness is stored inverted in Y of channel 2: 0.2 becomes 1 - 0.2 = 0.8, and 1 becomes 0.
    /// The red of the unit material must not reach the vertex colours, which stay white.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.25f, 0.5f, 0.8f, 0.25f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f)]
    public void The_colorize_effect_writes_shininess_glossiness_and_midtone_boost_into_channels_2_and_3(
        float shininess, float glossiness, float boost, float uv2X, float uv2Y, float uv3Y)
    {
        var obj = SceneObject.Create<RectTransform>("Icon");
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(10f, 10f);
        var image = obj.AddComponent<Image>();
        var effect = obj.AddComponent<UIColorizedEffect>();
        effect.ApplyMaterial(new UnitMaterial(new Color(1f, 0f, 0f, 1f), shininess, glossiness, boost));
        // The effect acts while the vertices are built, so they are marked dirty before the mesh
        // is read.
        image.SetVerticesDirty();

        var mesh = image.GetMesh();
        Assert.Equal(4, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.GetVertex(i);
            Assert.Equal(uv2X, v.Uv2.X, 5);
            Assert.Equal(uv2Y, v.Uv2.Y, 5);
            Assert.Equal(0f, v.Uv2.Z);
            Assert.Equal(0f, v.Uv3.X);
            Assert.Equal(uv3Y, v.Uv3.Y, 5);
            Assert.Equal(new Color32(255, 255, 255, 255), v.Color);
        }
    }

    /// <summary>
    /// The object is activated last, so the anim is first enabled with its image and its parameter
    /// in place.
    /// </summary>
    private static PaintAnim Paint(float parameter = 1f)
    {
        var obj = SceneObject.Create<RectTransform>("Painted");
        obj.SetActive(false);
        obj.AddComponent<Image>();
        obj.AddComponent<PaintAnim>().PaintParameter = parameter;
        obj.SetActive(true);
        return obj.GetComponent<PaintAnim>()!;
    }
}
