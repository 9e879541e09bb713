/*
 * Builds small canvases on the headless screen and checks which objects a raycast at a screen
 * point finds, and in what order. The hit tests go through NamesAt, which raycasts with the event
 * system and turns the hits into object names, front to back. One test instead swaps in a
 * recording backend and checks the order and number of graphics drawn. xUnit makes a new instance
 * of the class for each test, so the event system and hit list are not shared between tests.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestingTests : EngineTest
{
    private readonly List<RaycastResult> _hits = new();

    private EventSystem System { get; } = UiFixture.EventSystem();

    // Screen centre of the 540 x 960 headless screen.
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Returns names frontmost first. The one list serves repeated calls because RaycastAll
    /// replaces its contents; leftovers would break the exact sequences expected below.
    /// </summary>
    private List<string> NamesAt(Vector2 point)
    {
        System.RaycastAll(point, _hits);
        return _hits.Select(h => h.SceneObject!.Name).ToList();
    }

    [Fact]
    public void HigherSortOrderAndLaterSiblingsAreOnTop()
    {
        var low = UiFixture.Canvas("Low", sortingOrder: 5);
        var high = UiFixture.Canvas("High", sortingOrder: 10);
        // All three boxes share one centre, so size alone decides which a point meets: 30 px to
        // the right is inside the 100-wide pair (half width 50) but outside the 20-wide one (half
        // width 10), and 200 px misses everything.
        UiFixture.Box("LowBack", low.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        UiFixture.Box("LowFront", low.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<Image>();
        UiFixture.Box("HighImage", high.Transform, Vector2.Zero, new Vector2(20f, 20f)).With<Image>();

        Assert.Equal(new[] { "HighImage", "LowFront", "LowBack" }, NamesAt(Centre));
        Assert.Equal(new[] { "LowFront", "LowBack" }, NamesAt(Centre + new Vector2(30f, 0f)));
        Assert.Empty(NamesAt(Centre + new Vector2(200f, 0f)));

        // Headless nothing takes the layers' vertices, so none are built; hits are found all the same.
        Host.Step();
        Assert.Equal(default, UiRenderer.LastStats);
        Assert.Equal("HighImage", NamesAt(Centre)[0]);
    }

    /// <summary>
    /// Pairs a setup name with whether the target is still hit. The names are matched as strings in
    /// the switch below, so a renamed case would silently run with no setup.
    /// </summary>
    public static TheoryData<string, bool> GatingCases => new()
    {
        { "raycast target off", false },
        { "group blocks raycasts off", false },
        { "group not interactable", true },
        { "raycaster disabled", false },
        { "graphic disabled", false },
        { "draws nothing", true },
    };

    [Theory]
    [MemberData(nameof(GatingCases))]
    public void RaycastsAreGatedByTargetsGroupsAndRaycasters(string setup, bool hit)
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("Target", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // An image draws something; the empty graphic adds no vertices, which shows that hits
        // depend on the rectangle and not on the mesh.
        Graphic graphic = setup == "draws nothing" ? rect.With<EmptyGraphic>() : rect.With<Image>();
        switch (setup)
        {
            case "raycast target off":
                graphic.RaycastTarget = false;
                break;
            case "group blocks raycasts off":
                canvas.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group not interactable":
                canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "raycaster disabled":
                canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
                break;
            case "graphic disabled":
                graphic.Enabled = false;
                break;
        }

        Assert.Equal(hit, NamesAt(Centre).Contains("Target"));
    }

    [Fact]
    public void MasksClipHitsToTheirRectangle()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box("Viewport", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        viewport.With<RectMask2D>();
        // Measured from the centre, the item spans 10 to 110 and the viewport -50 to 50. A point
        // at 40 lies in both, while 80 lies in the item but outside the mask.
        UiFixture.Box("Item", viewport, new Vector2(60f, 0f), new Vector2(100f, 100f)).With<Image>();

        Assert.Contains("Item", NamesAt(Centre + new Vector2(40f, 0f)));
        Assert.DoesNotContain("Item", NamesAt(Centre + new Vector2(80f, 0f)));
    }

    [Fact]
    public void DrawPassOrdersLayersAndSkipsFadedGraphics()
    {
        var backend = new RecordingUiBackend();
        // Must come before the step below, since that is when the layers are drawn and the backend
        // receives their vertices.
        Engine.Backend.Backends.Install(Host.Headless!, Host.Headless!, backend);
        var overlay = UiFixture.Canvas("Overlay", sortingOrder: -5);
        var top = UiFixture.Canvas("Top", sortingOrder: 3);
        UiFixture.Box("A", top.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<Image>().Color = Color.Red;
        UiFixture.Box("B", overlay.Transform, Vector2.Zero, new Vector2(10f, 10f)).With<Image>().Color = Color.Blue;
        var faded = UiFixture.Box("C", overlay.Transform, Vector2.Zero, new Vector2(10f, 10f));
        faded.With<Image>();
        // Only C's own group is faded, so B on the same canvas still draws and the count is 2 out
        // of three images. Blue comes first because order -5 is drawn before order 3.
        faded.With<CanvasGroup>().Alpha = 0f;

        Host.Step();

        Assert.Equal(new[] { new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255) }, backend.FirstVertexColours);
        Assert.Equal(2, UiRenderer.LastStats.Graphics);
    }

    private sealed class EmptyGraphic : Graphic
    {
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
        }
    }
}
