/*
 * Loads the Visuals scene into a headless engine and checks live objects instead of pixels. The
 * engine is started first, then the scenes are registered, and only then can the test load one by
 * name. The test drives time itself by stepping 1/60-second frames, so its assertions depend on
 * the running step count.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Entities.UI.CanvasMesh;
using Keplo.Render.UI.PaintAnims;

namespace Holdout.Desktop.Tests;

/// <summary>The Visuals scene run headless: its canvas model, tinted enemies and painting icon, as the scene builds them.</summary>
public sealed class VisualsCanvasShowcaseTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine is up when the scenes
    /// are registered.
    /// </summary>
    private readonly EngineHost _host = EngineHost.StartHeadless(1f / 60f);

    public VisualsCanvasShowcaseTests() => Program.RegisterScenes();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void The_model_turns_in_the_canvas_the_enemies_share_one_material_and_the_icon_paints_in_on_a_pooled_instance()
    {
        Assert.NotNull(SceneManager.LoadSceneNow(Demo.VisualsScene.Name));
        _host.Step(2);

        var graphic = Assert.Single(SceneObject.FindAll<CanvasMeshRenderer>());
        Assert.IsType<CanvasSkinnedMeshProvider>(Assert.Single(graphic.MeshProviders));
        var first = graphic.GetMesh().GetVertex(0).Position;
        Assert.True(graphic.GetMesh().IndexCount > 0);
        _host.Step(30);
        Assert.NotEqual(first, graphic.GetMesh().GetVertex(0).Position);

        var enemies = SceneObject.FindAll<MeshRenderer>().Where(r => r.Name.StartsWith("Enemy", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, enemies.Count);
        Assert.Single(enemies.Select(e => e.SharedMaterial).Distinct());
        var block = new MaterialPropertyBlock();
        // One block serves as a buffer: each colour is read out before the next renderer refills
        // it.
        var tints = enemies.Select(e =>
        {
            e.GetPropertyBlock(block);
            return block.GetColor("_Color");
        }).Distinct().ToList();
        Assert.Equal(3, tints.Count);

        // The icons beside it rest on the shared colorize material from the start.
        var colorized = SceneObject.FindAll<PaintMaterialsManager>()[0].GetUIColorizedMaterial();
        Assert.Same(colorized, SceneObject.FindAll<Image>().Single(i => i.Name == "Icon2").Material);
        var paint = Assert.Single(SceneObject.FindAll<PaintAnim>());
        Assert.Equal(MaterialState.Instantiated, paint.State);
        // Taken while painting, at step 32. By step 182 the icon is back on the shared material,
        // and by step 272 it must hold this same object again, which shows that the instance is
        // reused.
        var instance = paint.Image!.Material;
        _host.Step(150);
        Assert.Equal(MaterialState.Idle, paint.State);
        Assert.Same(colorized, paint.Image.Material);
        _host.Step(90);
        Assert.Equal(MaterialState.Instantiated, paint.State);
        Assert.Same(instance, paint.Image.Material);
    }
}
