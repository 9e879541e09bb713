/*
 * Drives the UI through whole frames and checks what arrives at a recording backend. The
 * constructor installs that backend, a test builds a small canvas with UiFixture, and Host.Step
 * runs a frame whose draw calls are then read from the recorder. Draws add up over the frames of a
 * test, so a count may cover several steps and the newest draw is the last one. Two private
 * graphics at the end support this: one fills each vertex channel with known numbers, the other
 * counts mesh builds and hit tests. The label test needs no frame and reads its mesh directly.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI pass: materials and every vertex channel reach the backend, batches follow materials, and unchanged frames are not built again.</summary>
public class UiDrawingTests : EngineTest
{
    /// <summary>
    /// Also compiled by UiLayerRebuildTests for its second material, so a change here affects both
    /// classes. The blend line makes it additive.
    /// </summary>
    internal const string ShaderSource =
        """
        #pragma queue 3000
        #pragma blend One One
        uniform mat4 mvp;
        #ifdef VERTEX
        in vec3 vertexPosition;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        #endif
        """;

    private readonly RecordingUiBackend _backend = new();

    /// <summary>
    /// Only the UI backend is replaced; the headless host keeps the other two roles. This must
    /// happen before the first Host.Step of a test, or that frame would not be recorded.
    /// </summary>
    public UiDrawingTests() => Backends.Install(Host.Headless!, Host.Headless!, _backend);

    [Fact]
    public void GraphicsDrawWithTheirMaterialsInBatchesOfEqualMaterial()
    {
        var additive = new Material(Shader.FromSource("Additive", ShaderSource));
        var canvas = UiFixture.Canvas();
        // The boxes are 10 wide and become siblings in the order of the calls, which is also their
        // drawing order. Without a material they share the default one, recorded as null.
        Graphic Box(string name, float x, Material? material = null)
        {
            var image = UiFixture.Box(name, canvas.Transform, new Vector2(x, 0f), new Vector2(10f, 10f)).With<Image>();
            image.Material = material;
            return image;
        }

        Box("A", -100f);
        Box("B", -50f);
        Box("C", 0f, additive);
        Box("D", 50f, additive);

        // E overlaps D, so it must stay above it; G overlaps nothing drawn after C and D, so it joins them.
        Box("E", 55f);
        Box("G", 150f, additive);

        Host.Step();

        Assert.Equal(new Material?[] { null, additive, null }, _backend.Draws.Select(d => d.Command.Material));
        // Two triangles per box: A and B make 4, C, D and G make 6, and E alone makes 2. D spans
        // 45 to 55 and E spans 50 to 60, so moving E back into the first batch would put it under
        // D. G spans 145 to 155 and can move ahead of E unseen.
        Assert.Equal(new[] { 4, 6, 2 }, _backend.Draws.Select(d => d.Triangles));
        Assert.Equal(3, UiRenderer.LastStats.Batches);
        Assert.Equal(6, UiRenderer.LastStats.Graphics);
    }

    [Fact]
    public void AMaskFillsTheStencilWithItsGraphicAroundWhatItMasks()
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box("Outer", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        outer.With<Image>();
        // The outer mask still has to write its shape to the stencil, but without writing colour.
        outer.With<Mask>().ShowMaskGraphic = false;
        var inner = UiFixture.Box("Inner", outer, Vector2.Zero, new Vector2(50f, 50f));
        inner.With<Image>();
        inner.With<Mask>();
        UiFixture.Box("Masked", inner, Vector2.Zero, new Vector2(80f, 80f)).With<Image>();
        UiFixture.Box("After", canvas.Transform, new Vector2(200f, 0f), new Vector2(10f, 10f)).With<Image>();

        Host.Step();

        // The reference follows the nesting depth. The masks push at 0 and 1, what lies inside
        // both is tested against 2, and the pops undo them in reverse, at 2 and then 1. The box
        // after the masks is back to no stencil and reference 0, so a missing pop would show
        // there.
        Assert.Equal(
            new[]
            {
                (UiStencil.Push, 0, false), (UiStencil.Push, 1, true), (UiStencil.Test, 2, true),
                (UiStencil.Pop, 2, false), (UiStencil.Pop, 1, false), (UiStencil.None, 0, true),
            },
            _backend.Draws.Select(d => (d.Command.Stencil, d.Command.StencilReference, d.Command.WritesColor)));

        // The hidden mask graphic is not counted as drawn; the rectangle still clips what is masked.
        Assert.Equal(3, UiRenderer.LastStats.Graphics);
        Assert.NotNull(_backend.Draws[2].Command.Clip);
    }

    [Fact]
    public void ALabelsGlowIsDrawnUnderItsText()
    {
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Box("Label", canvas.Transform, Vector2.Zero, new Vector2(200f, 60f)).With<Label>();
        label.Text = "Hi";
        label.Color = Color.White;
        // The count is taken as a number before the glow is switched on, so it holds even if
        // GetMesh hands out the same builder again.
        var plain = label.GetMesh().VertexCount;

        label.GlowColor = new Color(1f, 0.8f, 0f, 1f);
        var mesh = label.GetMesh();

        // Two rings of eight faint copies, then the text itself on top.
        Assert.Equal(plain * 17, mesh.VertexCount);
        // The first vertex belongs to a glow copy and the last to the text, which checks the order
        // as well as the colours. The copies have the glow's colour, 0.8 of 255 being 204, with an
        // alpha well below its full 255.
        Assert.Equal(new Color32(255, 204, 0, 76), mesh.GetVertex(0).Color);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.GetVertex(mesh.VertexCount - 1).Color);
    }

    [Fact]
    public void AParticleSystemIsDrawnInTheCanvasWhileItHasParticles()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("Sparks", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));
        var system = rect.With<Engine.Particles.ParticleSystem>();
        // With automatic play and emission both off, the two particles emitted by hand are the
        // only ones, so the triangle count below is exact.
        system.PlayOnAwake = false;
        system.EmissionEnabled = false;
        var ui = rect.With<UiParticles>();
        ui.Scale = 10f;
        system.Emit(2);
        var particles = new Engine.Particles.Particle[2];
        // The array is a working copy: the values set in it take effect only through SetParticles.
        system.GetParticles(particles);
        particles[0].Position = new Vector3(1f, 2f, 0f);
        particles[1].Position = new Vector3(-3f, 0f, 0f);
        for (var i = 0; i < 2; i++)
        {
            particles[i].Size = particles[i].StartSize = 2f;
            particles[i].Rotation = 0f;
            particles[i].Color = particles[i].StartColor = new Color32(255, 0, 0, 255);
            // A lifetime this long and no velocity keep the particles alive and in place during
            // the step.
            particles[i].RemainingLifetime = particles[i].StartLifetime = 100f;
            particles[i].Velocity = Vector3.Zero;
        }

        system.SetParticles(particles, 2);
        Host.Step();

        // Two quads of 20 x 20 canvas units; the first's bottom-left corner at (10, 20) - (10, 10) from the centre.
        var draw = Assert.Single(_backend.Draws);
        Assert.Equal(4, draw.Triangles);
        Assert.Equal(new Color32(255, 0, 0, 255), draw.First.Color);
        // The corner lies at (0, 10) from the centre with y up. The screen's centre is (270, 480)
        // in window pixels with y down, so it lands at (270, 470).
        Assert.Equal(270f, draw.First.Position.X, 2);
        Assert.Equal(470f, draw.First.Position.Y, 2);
        Assert.False(ui.RaycastTarget);

        // The recorder keeps earlier draws, so a count still at one after two more frames means
        // that the emptied system drew nothing.
        system.Clear();
        Host.Step(2);
        Assert.Single(_backend.Draws);
    }

    [Fact]
    public void EveryChannelOfTheMeshBuilderReachesTheBackend()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Box("Mesh", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<ChannelGraphic>();

        Host.Step();

        // The numbers differ from channel to channel, so two channels swapped or one dropped on
        // the way would fail here.
        var first = Assert.Single(_backend.Draws).First;
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), first.Uv0);
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), first.Uv1);
        Assert.Equal(new Vector4(5f, 6f, 7f, 8f), first.Uv2);
        Assert.Equal(new Vector4(9f, 10f, 11f, 12f), first.Uv3);
        Assert.Equal(Vector3.UnitY, first.Normal);
        Assert.Equal(new Vector4(1f, 0f, 0f, -1f), first.Tangent);

        // Window pixels: the screen's centre, y measured from the top.
        Assert.Equal(new Vector3(270f, 480f, 0f), first.Position);
    }

    [Fact]
    public void UnchangedFramesReuseWhatWasBuiltAndChangesShowNextFrame()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("Counted", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));
        var graphic = rect.With<CountingGraphic>();
        Host.Step();
        var builds = graphic.Builds;

        // Five more frames add five draws to the first, six in all, while the build count stands
        // still: the canvas is drawn every frame but its mesh is kept.
        Host.Step(5);
        Assert.Equal(builds, graphic.Builds);
        Assert.Equal(6, _backend.Draws.Count);

        graphic.Color = Color.Red;
        Host.Step();
        Assert.Equal(new Color32(255, 0, 0, 255), _backend.Draws[^1].First.Color);

        // The bottom-left corner of the 10 x 10 quad, moved 20 to the right.
        rect.AnchoredPosition = new Vector2(20f, 0f);
        Host.Step();
        // The centre is now at 290, and half the width to its left is 285. The bottom edge is 5
        // below 480, which is 485 because window y grows downwards.
        Assert.Equal(new Vector3(285f, 485f, 0f), _backend.Draws[^1].First.Position);

        // The fade runs for 0.1 seconds and the ten frames see it through. Half of 255 rounds to
        // 128.
        graphic.CrossFadeAlpha(0.5f, 0.1f, ignoreTimeScale: true);
        Host.Step(10);
        Assert.Equal(128, _backend.Draws[^1].First.Color.A);
    }

    [Fact]
    public void AStillPointerOverAnUnchangedUiIsNotRaycastAgain()
    {
        UiFixture.EventSystem();
        var canvas = UiFixture.Canvas();
        var target = UiFixture.Box("Target", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<CountingGraphic>();
        // This is the centre of the 540 x 960 screen and so the middle of the target. The event
        // system must exist as well, or no raycast would be made.
        Host.Headless!.PointerPosition = new Vector2(270f, 480f);
        Host.Step();
        var tests = target.HitTests;
        Assert.True(tests > 0);

        Host.Step(10);
        Assert.Equal(tests, target.HitTests);

        // Five pixels to the right is still over the target, so the new test is caused by the
        // pointer's movement alone.
        Host.Headless.PointerPosition = new Vector2(275f, 480f);
        Host.Step();
        Assert.True(target.HitTests > tests);

        // Here the pointer rests and the UI changes, which must lead to a new raycast just as a
        // moving pointer does.
        target.RaycastTarget = false;
        Host.Step();
        Assert.False(EventSystem.Current!.IsPointerOverUi);
    }

    private sealed class ChannelGraphic : Graphic
    {
        /// <summary>
        /// The base method is not called, so the mesh holds just this triangle. Its first vertex
        /// sits at the graphic's origin, which the test finds at the screen's centre.
        /// </summary>
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var uv1 = new Vector4(1f, 2f, 3f, 4f);
            var uv2 = new Vector4(5f, 6f, 7f, 8f);
            var uv3 = new Vector4(9f, 10f, 11f, 12f);
            var tangent = new Vector4(1f, 0f, 0f, -1f);
            mesh.AddVertex(Vector3.Zero, new Color32(255, 255, 255, 255), new Vector4(0.1f, 0.2f, 0.3f, 0.4f), uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddVertex(new Vector3(5f, 0f, 0f), new Color32(255, 255, 255, 255), Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddVertex(new Vector3(0f, 5f, 0f), new Color32(255, 255, 255, 255), Vector4.Zero, uv1, uv2, uv3, Vector3.UnitY, tangent);
            mesh.AddTriangle(0, 1, 2);
        }
    }

    /// <summary>
    /// Counts the calls and passes them on to the base class, so it draws and takes hits like a
    /// plain Graphic.
    /// </summary>
    private sealed class CountingGraphic : Graphic
    {
        public int Builds { get; private set; }

        public int HitTests { get; private set; }

        public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            HitTests++;
            return base.IsRaycastLocationValid(screenPoint, eventCamera);
        }

        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            Builds++;
            base.OnPopulateMesh(mesh);
        }
    }
}
