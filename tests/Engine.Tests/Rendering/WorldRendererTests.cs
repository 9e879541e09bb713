/*
 * Checks which renderers WorldRenderer draws, in what order and for which cameras. Each test
 * builds a scene through NewCamera and Add, runs Host.Step, and compares the events that the
 * nested Recorder collected as the draw backend. Recorder gets a mesh draw's name from the
 * object's x position, so Add and Recorder.DrawMesh must agree on that encoding. Visibility flags
 * and LastStats are checked beside the events.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class WorldRendererTests : EngineTest
{
    private readonly Recorder _recorder = new();
    private readonly Mesh _mesh = MeshShapes.Box(Vector3.One);
    private readonly Shader _shader = Shader.FromSource("Test", "uniform vec4 _Color;");

    /// <summary>
    /// Installs the recorder before any test body runs; a test that wants no backend replaces it
    /// with null.
    /// </summary>
    public WorldRendererTests() => WorldRenderer.Backend = _recorder;

    [Fact]
    public void Opaque_draws_go_front_to_back_then_transparent_ones_back_to_front()
    {
        NewCamera("Main", 0f);
        var opaque = new Material(_shader) { Name = "Opaque" };
        // Queue 3000 puts the material among the transparent draws, which come after the opaque
        // ones and sort the other way round.
        var glass = new Material(_shader) { Name = "Glass", RenderQueue = 3000 };
        Add("far opaque", 20f, opaque);
        Add("near glass", 5f, glass);
        Add("near opaque", 5f, opaque);
        Add("far glass", 20f, glass);

        Host.Step();

        Assert.Equal(["Main", "near opaque", "far opaque", "far glass", "near glass"], _recorder.Events);
        // One camera, four draws, nothing culled.
        Assert.Equal(new WorldDrawStats(1, 4, 0), WorldRenderer.LastStats);
    }

    [Fact]
    public void Many_transparent_draws_come_out_back_to_front()
    {
        NewCamera("Main", 0f);
        var glass = new Material(_shader) { RenderQueue = 3000 };
        // A fixed seed gives the same 60 depths, between 2 and 52, on every run, so a failure can
        // be repeated.
        var random = new System.Random(7);
        for (var i = 0; i < 60; i++)
        {
            Add("g" + i, 2f + (float)random.NextDouble() * 50f, glass);
        }

        Host.Step();

        var distances = _recorder.Depths;
        Assert.Equal(60, distances.Count);
        for (var i = 1; i < distances.Count; i++)
        {
            // Equal depths are allowed, as back to front says nothing about the order of ties.
            Assert.True(distances[i - 1] >= distances[i], $"draw {i} at {distances[i]} came after {distances[i - 1]}");
        }
    }

    [Fact]
    public void Sorting_order_goes_before_distance_within_a_queue()
    {
        NewCamera("Main", 0f);
        var glass = new Material(_shader) { RenderQueue = 3000 };
        // By distance alone the far one would be drawn first; the higher sorting order must put it
        // last, on top.
        Add("far on top", 20f, glass).SortingOrder = 5;
        Add("near", 5f, glass);

        Host.Step();

        Assert.Equal(["Main", "near", "far on top"], _recorder.Events);
    }

    [Fact]
    public void Cameras_draw_their_culling_mask_in_depth_order_with_their_stack_after_them()
    {
        // The overlay has the lowest depth and is created first, yet must wait for First, whose
        // stack it is in. Second is created before First, so creation order cannot give the
        // expected result either.
        var ui = NewCamera("Overlay", 0f);
        ui.RenderType = CameraRenderType.Overlay;
        ui.CullingMask = 1 << 5;
        var second = NewCamera("Second", 2f);
        // An empty mask matches no layer, but the camera still begins and clears, so its name
        // shows in the events with no draw after it.
        second.CullingMask = 0;
        var first = NewCamera("First", 1f);
        first.CullingMask = 1 << 0;
        first.AddToStack(ui);
        var material = new Material(_shader);
        Add("default layer", 5f, material);
        Add("layer five", 5f, material).SceneObject.Layer = 5;

        Host.Step();

        Assert.Equal(["First", "default layer", "Overlay", "layer five", "Second"], _recorder.Events);
        // The overlay clears only depth, which keeps the colours First has drawn beneath it.
        Assert.Equal([CameraClearMode.SolidColor, CameraClearMode.DepthOnly, CameraClearMode.SolidColor], _recorder.Clears);
    }

    // Headless (no backend) nothing is drawn or sorted, yet what is seen and what is culled are worked out the same.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Renderers_outside_the_view_or_disabled_are_not_drawn(bool drawing)
    {
        WorldRenderer.Backend = drawing ? _recorder : null;
        NewCamera("Main", 0f);
        var material = new Material(_shader);
        var behind = Add("behind", -10f, material);
        var off = Add("disabled", 5f, material);
        var seen = Add("seen", 5f, material);
        off.Enabled = false;

        Host.Step();

        Assert.Equal(drawing ? ["Main", "seen"] : [], _recorder.Events);
        Assert.True(seen.IsVisible);
        Assert.False(behind.IsVisible);
        // One camera, one drawn, one culled. The renderer behind the camera counts as culled; the
        // disabled one is not counted at all.
        Assert.Equal(new WorldDrawStats(1, 1, 1), WorldRenderer.LastStats);
    }

    [Fact]
    public void A_renderer_that_only_casts_shadows_is_not_drawn()
    {
        NewCamera("Main", 0f);
        var material = new Material(_shader);
        var shadow = Add("shadow", 5f, material);
        var twoSided = Add("two-sided", 6f, material);
        // ShadowsOnly keeps a renderer out of the camera's draws though it is in view, while
        // CastShadows stays true. TwoSided is drawn as usual.
        shadow.ShadowCasting = ShadowCasting.ShadowsOnly;
        twoSided.ShadowCasting = ShadowCasting.TwoSided;

        Host.Step();

        Assert.Equal(["Main", "two-sided"], _recorder.Events);
        Assert.True(shadow.CastShadows);
        Assert.Equal(ShadowCasting.ShadowsOnly, shadow.ShadowCasting);
    }

    // Visibility lasts one drawn frame: a renderer drawn once is not visible after a frame that did not draw it,
    // after being switched off, or when switched on again until a camera draws it.
    [Fact]
    public void A_renderer_is_visible_only_after_the_frame_that_drew_it()
    {
        var camera = NewCamera("Main", 0f);
        var material = new Material(_shader);
        var moved = Add("moved", 5f, material);
        var switched = Add("switched", 5f, material);
        Host.Step();
        Assert.True(moved.IsVisible);
        Assert.True(switched.IsVisible);

        // Behind the camera. x must stay 0, because this object was added first and Recorder finds
        // its name from x.
        moved.Transform.Position = new Vector3(0f, 0f, -10f);
        switched.Enabled = false;
        Host.Step();
        Assert.False(moved.IsVisible);
        Assert.False(switched.IsVisible);

        moved.Transform.Position = new Vector3(0f, 0f, 5f);
        // With its camera off, the moved renderer is back in view but nothing draws it, so it has
        // to stay invisible after the step.
        camera.Enabled = false;
        switched.Enabled = true;
        // Read before any step: switching on must not bring back the flag from the earlier drawn
        // frame.
        Assert.False(switched.IsVisible);
        Host.Step();
        Assert.False(moved.IsVisible);
        Assert.False(switched.IsVisible);

        camera.Enabled = true;
        Host.Step();
        Assert.True(moved.IsVisible);
        Assert.True(switched.IsVisible);
    }

    [Fact]
    public void A_renderer_without_a_material_is_handed_over_for_the_fallback()
    {
        NewCamera("Main", 0f);
        Add("bare", 5f, null);

        Host.Step();

        Assert.Equal(["Main", "bare"], _recorder.Events);
        // LastMaterial also starts out null, so it is the event list above that shows the draw
        // took place.
        Assert.Null(_recorder.LastMaterial);
    }

    [Fact]
    public void Every_pass_of_a_shader_is_drawn()
    {
        NewCamera("Main", 0f);
        Add("two passes", 5f, new Material(Shader.FromSource("Two", "#pragma passes 2")));

        Host.Step();

        Assert.Equal(["Main", "two passes", "two passes"], _recorder.Events);
    }

    [Fact]
    public void World_space_canvases_project_through_the_main_camera()
    {
        var camera = NewCamera("Main", 0f);
        // The projection looks for the main camera, which is told by this tag.
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var canvas = new SceneObject("Bars").AddComponent<Engine.UI.Canvas>();

        var screen = WorldRenderer.ProjectWorldCanvasPoint(canvas, new Vector3(0, 0, 10));

        // The point lies on the camera's axis, so it lands in the middle of the screen, which is
        // 540 by 960 here; z keeps the distance of 10.
        Assert.Equal(new Vector3(270, 480, 10), screen);
    }

    private Camera NewCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Builds a box at depth z whose x is 0.01 times its index in Names. The count is read before
    /// the name is added, so the first object gets x = 0 and the fourth 0.03. An object must keep
    /// its x for as long as it may be drawn.
    /// </summary>
    private MeshRenderer Add(string name, float z, Material? material)
    {
        // A slight sideways offset tells the draws apart.
        var x = _recorder.Names.Count * 0.01f;
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, z);
        obj.AddComponent<MeshFilter>().SharedMesh = _mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        _recorder.Names.Add(name);
        return renderer;
    }

    /// <summary>
    /// Turns the backend calls into plain lists: Events mixes camera and object names in call
    /// order, while Depths has one entry for each mesh draw and Clears one for each camera.
    /// </summary>
    private sealed class Recorder : IWorldDrawBackend
    {
        public List<string> Events { get; } = new();

        public List<string> Names { get; } = new();

        public Material? LastMaterial { get; private set; }

        public List<float> Depths { get; } = new();

        public List<CameraClearMode> Clears { get; } = new();

        public void BeginCamera(in CameraDrawState state)
        {
            Events.Add(state.Camera.Name);
            Clears.Add(state.Clear);
        }

        public void DrawMesh(Mesh mesh, int subMesh, in Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block)
        {
            // Undoes the offset from Add: 0.03 * 100 rounds to index 3. Without rounding, float
            // error could cut the index down to the one below.
            Events.Add(Names[(int)MathF.Round(localToWorld.Translation.X * 100f)]);
            // World z serves as the distance, which holds because the cameras here stay at the
            // origin and look along positive z.
            Depths.Add(localToWorld.Translation.Z);
            LastMaterial = material;
        }

        public void EndCamera()
        {
        }

        public void Blit(Texture source, RenderTexture? destination, Material? material, int pass)
        {
        }

        public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination)
        {
        }
    }
}
