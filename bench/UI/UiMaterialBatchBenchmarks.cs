/*
 * Times single headless UI frames whose cost depends on how many materials the images share. Setup
 * starts a host, installs a backend that only reads what it is given, fills one canvas and warms
 * it up. Both benchmarks then step that same host by one frame, and the second recolours the image
 * kept in _changing first. Setup runs again for each value of Materials, so the two scenes are
 * never mixed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Backend;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Holdout.Bench.UI;

/// <summary>
/// The UI pass over 2,000 images in a grid, with one material or with eight taken in turn (goal: eight cost at most
/// 1.5 times one, 0 B a steady frame): a steady frame, and a frame after one colour changed, which builds the canvas
/// again. The backend takes each batch and reads its vertices, as a drawing backend would.
/// </summary>
[MemoryDiagnoser]
public class UiMaterialBatchBenchmarks
{
    private const string Source =
        """
        #pragma queue 3000
        uniform mat4 mvp;
        uniform vec4 _Color = vec4(1.0);
        #ifdef VERTEX
        in vec3 vertexPosition;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        #endif
        #ifdef FRAGMENT
        out vec4 finalColor;
        void main() { finalColor = _Color; }
        #endif
        """;

    private EngineHost _host = null!;
    private Image _changing = null!;
    private int _frame;

    [Params(1, 8)]
    public int Materials { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var backend = new CountingUiBackend();
        Backends.Install(_host.Headless!, _host.Headless!, backend);
        var shader = Shader.FromSource("Bench UI", Source);
        var materials = new Material[Materials];
        for (var m = 0; m < materials.Length; m++)
        {
            materials[m] = new Material(shader) { Name = "Material " + m };
            // Red sets the materials apart: with eight it runs from 0 to 0.875 in steps of 0.125,
            // and a lone material gets 0.
            materials[m].SetColor("_Color", new Color(m / 8f, 0.5f, 0.5f, 1f));
        }

        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        for (var i = 0; i < 2000; i++)
        {
            var rect = (RectTransform)SceneObject.Create<RectTransform>("Image" + i).Transform;
            rect.SetParent(canvasObject.Transform, false);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(10f, 10f);
            // Images 10 wide stand 12 apart, 40 to a row, so none overlap: image 41 is at (18, 18)
            // and the last, 1999, at (474, 594).
            rect.AnchoredPosition = new Vector2(6f + (i % 40) * 12f, 6f + (i / 40) * 12f);
            var image = rect.SceneObject.AddComponent<Image>();
            // With eight materials, consecutive images never share one, which gives the batching
            // its least favourable order; each material ends up on 250 images.
            image.Material = materials[i % materials.Length];
            // Overwritten on each pass, so the field ends on image 1999, the last one added.
            _changing = image;
        }

        // Runs the first frames here, so that building the canvas for the first time is not
        // measured.
        _host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    [Benchmark]
    public void FrameAfterAColourChange()
    {
        _frame++;
        // The parity of the counter flips on each call, so two successive calls never set the same
        // colour: call 1 sets red, call 2 white.
        _changing.Color = (_frame & 1) == 0 ? Color.White : Color.Red;
        _host.Step();
    }

    private sealed class CountingUiBackend : IDrawBackend, IUiDrawBackend
    {
        public long Checksum { get; private set; }

        public void BeginDraw()
        {
        }

        public void EndDraw()
        {
        }

        public void Clear(Vector4 color)
        {
        }

        public void FillRectangle(ScreenRect rect, Vector4 color)
        {
        }

        public void BeginUi(RenderTexture? target, int width, int height)
        {
        }

        public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
        {
            var sum = 0L;
            for (var i = 0; i < vertices.Length; i++)
            {
                sum += vertices[i].Color.A;
            }

            // Adding to a property of the backend gives the vertex loop a result that outlives the
            // call.
            Checksum += sum + indices.Length;
        }

        public void EndUi()
        {
        }
    }
}
