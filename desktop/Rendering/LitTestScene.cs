using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// A small lit world for checking the 3D drawing (shown with <c>--scene LitTest</c>): a ground plane, three
/// capsules under one directional light, a half-transparent quad blended over the ground, a crowd of 60 units walking
/// through baked vertex animation behind them, and quads placed only by float textures their vertex shaders sample.
/// </summary>
internal static class LitTestScene
{
    public const string Name = "LitTest";

    /// <summary>A scene with one quad drawn by a shader that does not compile.</summary>
    public const string FallbackName = "ShaderFallback";

    public const string BrokenShaderName = "Tests/Broken";

    public static readonly Color Sky = new(0.2f, 0.4f, 0.8f, 1f);
    public static readonly Color Ground = new(0.2f, 0.6f, 0.2f, 1f);
    public static readonly Color CapsuleColor = new(0.9f, 0.15f, 0.1f, 1f);
    public static readonly Color QuadColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Vector3 CameraPosition = new(0f, 4f, -8f);
    public static readonly Vector3 CapsulePosition = new(0f, 1f, 0f);
    public static readonly Vector3 QuadPosition = new(-1.4f, 0.8f, -3f);
    public static readonly Color CaptureColor = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector3 CaptureViewPosition = new(1.1f, 3.3f, -3f);
    public static readonly Vector3 SpritePosition = new(-1.5f, 3.6f, -3f);
    public static readonly Vector3 LineMiddle = new(0f, 3.1f, -2f);
    public static readonly Vector3 BurstPosition = new(1.0f, 1.7f, -3f);
    public static readonly Color BurstColor = new(1f, 0f, 1f, 1f);
    public static readonly Color32 SpriteColor = new(0, 255, 255, 255);
    public static readonly Color LineColor = new(1f, 0.5f, 0f, 1f);
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public static readonly Vector3 CrowdOrigin = new(0f, 0f, 6f);
    public const int CrowdSize = 60;

    /// <summary>Where the float-texture quad stands: every vertex of its mesh is at the origin, so only the texture puts it here.</summary>
    public static readonly Vector3 VertexTexturePosition = new(0.3f, 4.2f, -3f);
    public static readonly Color VertexTextureColor = new(0.5f, 0.25f, 1f, 1f);
    public static readonly Vector3 BlendFromPosition = new(1.4f, 4.3f, -3f);
    public static readonly Vector3 BlendToPosition = new(-0.6f, 4.3f, -3f);
    public static readonly Color BlendColor = new(1f, 0.55f, 0.75f, 1f);

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(FallbackName, BuildFallback);
    }

    /// <summary>A black background and a quad across the middle of the view drawn by a broken shader.</summary>
    public static void BuildFallback(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Transform.Position = new Vector3(0f, 0f, -3f);
        var broken = new Material(Shader.Find(BrokenShaderName)) { Name = "Broken" };
        Add("Broken quad", MeshShapes.Quad(2f), broken, Vector3.Zero);
    }

    /// <summary>Builds the objects into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CapsulePosition);

        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.Forward = LightDirection;
        light.Intensity = 1f;

        var lit = Shader.Find("Lit");
        var ground = new Material(lit) { Name = "Ground" };
        ground.Color = Ground;
        Add("Ground", MeshShapes.Plane(40f), ground, Vector3.Zero);

        var capsule = new Material(lit) { Name = "Capsule" };
        capsule.Color = CapsuleColor;
        var shape = MeshShapes.Capsule(0.5f, 2f, 24, 8);
        Add("Capsule", shape, capsule, CapsulePosition);
        // The side capsules draw with a keyword variant of the same shader (their mesh has no colours, so white).
        var tinted = new Material(capsule) { Name = "Capsule Tinted" };
        tinted.EnableKeyword("VERTEX_COLOR");
        Add("Capsule Left", shape, tinted, CapsulePosition + new Vector3(-2.5f, 0f, 2f));
        Add("Capsule Right", shape, tinted, CapsulePosition + new Vector3(2.5f, 0f, 2f));

        var glass = new Material(Shader.Find(SpriteRenderer.DefaultShaderName)) { Name = "Glass" };
        glass.Color = QuadColor;
        var quad = Add("Glass", MeshShapes.Quad(1.5f), glass, QuadPosition);
        quad.Transform.LookAt(quad.Transform.Position + (quad.Transform.Position - CameraPosition));

        // A sprite from a texture made at run time, and a line in vertex colours.
        var pixels = new Texture2D(8, 8) { Name = "Sprite pixels", FilterMode = TextureFilterMode.Point };
        pixels.Pixels.Fill(SpriteColor);
        pixels.Apply();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(pixels, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), pixelsPerUnit: 8f);
        sprite.Transform.Position = SpritePosition;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Find("VertexColor")) { Name = "Line" };
        line.SetPositions(new[] { LineMiddle - new Vector3(0.8f, 0f, 0f), LineMiddle, LineMiddle + new Vector3(0.8f, 0f, 0f) });
        line.StartWidth = 0.25f;
        line.EndWidth = 0.25f;
        line.StartColor = LineColor;
        line.EndColor = LineColor;

        // A burst of particles held in place, drawn as camera-facing quads.
        var burst = new SceneObject("Burst").AddComponent<Engine.Particles.ParticleSystem>();
        burst.Transform.Position = BurstPosition;
        burst.PlayOnAwake = false;
        burst.StartSpeed = 0f;
        burst.StartLifetime = 100f;
        burst.StartSize = 0.5f;
        burst.StartColor = BurstColor;
        burst.GravityModifier = 0f;
        burst.Shape.Kind = Engine.Particles.ParticleShapeKind.Point;
        burst.SceneObject.AddComponent<BurstOnStart>();

        // A second camera fills a texture; the texture goes through the blur passes into another one, shown on a quad.
        var capture = new RenderTexture(64, 64) { Name = "Capture" };
        var blurred = new RenderTexture(64, 64) { Name = "Blurred" };
        var captureCamera = new SceneObject("Capture Camera").AddComponent<Camera>();
        captureCamera.TargetTexture = capture;
        captureCamera.BackgroundColor = CaptureColor;
        captureCamera.CullingMask = 0;
        captureCamera.Depth = -1f;
        var shown = new Material(Shader.Find("Unlit")) { Name = "Capture View", MainTexture = blurred };
        var view = Add("Capture View", MeshShapes.Quad(1f), shown, CaptureViewPosition);
        var check = view.SceneObject.AddComponent<CaptureCheck>();
        check.Capture = capture;
        check.Blurred = blurred;
        check.Blur = new Material(Shader.Find("Blur"));

        CrowdRig.Build(CrowdKind.Baked, CrowdSize, Shader.Find("baked_vat")!, CrowdOrigin);
        BuildVertexTextureQuads();
        new SceneObject("Frame rate").AddComponent<FrameRateProbe>();
    }

    /// <summary>
    /// Quads whose meshes have all four vertices at the origin: their corners come from full-float textures (values
    /// beyond 0..1 and below 0) and their normals from half-float ones, sampled in the vertex shader. The second one
    /// is a finished cross-fade, so it stands where its second pair of textures puts it.
    /// </summary>
    private static void BuildVertexTextureQuads()
    {
        var (positions, normals) = QuadTextures(VertexTexturePosition);
        var material = new Material(Shader.Find("baked_vat")) { Name = "Vertex texture quad", Color = VertexTextureColor };
        material.SetTexture("_Pos", positions);
        material.SetTexture("_Normal", normals);
        TexturePlacedQuad("Vertex texture quad", material, VertexTexturePosition);

        var (fromPositions, fromNormals) = QuadTextures(BlendFromPosition);
        var (toPositions, toNormals) = QuadTextures(BlendToPosition);
        var blend = new Material(Shader.Find("baked_vat_blend")) { Name = "Blended vertex texture quad", Color = BlendColor };
        blend.SetTexture("_PosA", fromPositions);
        blend.SetTexture("_NormalA", fromNormals);
        blend.SetTexture("_PosB", toPositions);
        blend.SetTexture("_NormalB", toNormals);
        blend.SetFloat("_StartTimeOffset", -1000f);
        TexturePlacedQuad("Blended vertex texture quad", blend, (BlendFromPosition + BlendToPosition) * 0.5f);
    }

    private static (Texture2D Positions, Texture2D Normals) QuadTextures(Vector3 centre)
    {
        var corners = new[] { new Vector3(-0.25f, -0.25f, 0f), new Vector3(-0.25f, 0.25f, 0f), new Vector3(0.25f, 0.25f, 0f), new Vector3(0.25f, -0.25f, 0f) };
        var positions = new Texture2D(4, 2, TextureFormat.RgbaFloat) { Name = "Quad positions", FilterMode = TextureFilterMode.Point };
        var normals = new Texture2D(4, 2, TextureFormat.RgbaHalf) { Name = "Quad normals", FilterMode = TextureFilterMode.Point };
        for (var v = 0; v < 4; v++)
        {
            for (var row = 0; row < 2; row++)
            {
                positions.SetPixelFloat(v, row, new Vector4(centre + corners[v], 1f));
                normals.SetPixelFloat(v, row, new Vector4(-LightDirection, 0f));
            }
        }

        positions.Apply();
        normals.Apply();
        return (positions, normals);
    }

    private static void TexturePlacedQuad(string name, Material material, Vector3 around)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new Vector3[4]);
        mesh.SetUVs(0, new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.Bounds = new Bounds(around, new Vector3(4f, 2f, 2f));
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A mesh drawn with one material at a place, as its own object.</summary>
    internal static MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Logs the frames per second of each second of real time, so that a run under a virtual screen shows its pace.</summary>
    private sealed class FrameRateProbe : Behaviour
    {
        private double _since;
        private int _frames;

        protected override void OnStart() => _since = Engine.Loop.Time.RealtimeSinceStartup;

        protected override void OnUpdate()
        {
            _frames++;
            var now = Engine.Loop.Time.RealtimeSinceStartup;
            if (now - _since >= 1d)
            {
                Log.Info($"[LitTestScene] OnUpdate: {_frames / (now - _since):0.0} frames per second");
                _since = now;
                _frames = 0;
            }
        }
    }

    /// <summary>Emits the burst once the system has started (a scene's objects wake after its builder returns).</summary>
    private sealed class BurstOnStart : Behaviour
    {
        protected override void OnStart() => GetComponent<Engine.Particles.ParticleSystem>()?.Emit(20);
    }
}
