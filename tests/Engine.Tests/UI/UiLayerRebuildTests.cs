/*
 * Compares frames drawn after partial rebuilds with frames built from scratch, and counts how much
 * work a change causes. Build makes one scene that covers the special cases, and Apply changes it
 * by a named step. The comparison tests step a frame, take what the backend recorded, call
 * UiRevision.Touch to force a full build, step again and expect the same draws. Other tests read
 * counters in AskedGraphic and HitCountingGraphic to see which graphics were visited. The order
 * matters: a frame has to be taken before the next step, because the backend forgets it when a new
 * UI pass begins.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A change rebuilds only the layer that draws it, and only what changed in it, yet every frame shows what a build
/// of everything from scratch shows: moves, batches that split, graphics moved between canvases, canvases switched
/// or re-sorted, nested canvases, masks, groups and graphics destroyed.
/// </summary>
public class UiLayerRebuildTests : EngineTest
{
    private readonly FullRecordingBackend _backend = new();

    /// <summary>
    /// Installed before any scene exists, so the recorder sees every UI frame of the test.
    /// </summary>
    public UiLayerRebuildTests() => Backends.Install(Host.Headless!, Host.Headless!, _backend);

    /// <summary>
    /// The names are the contract with Apply: a new entry needs a case there, or its test throws.
    /// Each change is applied twice to the same scene, so its case must cope with that.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move",
        "move into overlap",
        "move into and out of overlap",
        "move over a graphic drawn later",
        "move several graphics of one batch",
        "move and tint at once",
        "turn and scale a graphic",
        "move a clipped graphic",
        "move what holds a graphic",
        "move a nested canvas",
        "move what holds a nested canvas",
        "move inside a nested canvas",
        "re-parent to another canvas",
        "disable a canvas",
        "re-sort a canvas",
        "nested canvas stops overriding",
        "move a masked graphic",
        "move a mask",
        "resize a clipping rectangle above a nested canvas",
        "fade a group",
        "fade a graphic out",
        "tint a graphic",
        "destroy a graphic",
        "deactivate a graphic's object",
        "change a sibling order",
        "slide what holds a graphic and a label",
        "slide and change a label's text",
        "slide and add a child",
        "slide and remove a child",
        "slide and switch a child off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachFrameShowsWhatAFullBuildShows(string change)
    {
        var scene = Build();
        Host.Step();
        Apply(scene, change);
        Host.Step();
        // Taken before Touch and the next step, since the full build's frame would replace it.
        var drawn = _backend.TakeFrame();
        var stats = UiRenderer.LastStats;

        UiRevision.Touch();
        Host.Step();
        Assert.Equal(_backend.TakeFrame(), drawn);
        Assert.Equal(UiRenderer.LastStats, stats);

        // And it keeps doing so over the next frames, as the change goes on.
        Apply(scene, change);
        Host.Step();
        drawn = _backend.TakeFrame();
        UiRevision.Touch();
        Host.Step();
        Assert.Equal(_backend.TakeFrame(), drawn);
    }

    /// <summary>
    /// Each inner array is one run. Its elements are successive frames, and an element with " &amp;
    /// " applies several changes before the same frame.
    /// </summary>
    public static TheoryData<string[]> Sequences => new()
    {
        new[] { "turn and scale a graphic", "move" },
        new[] { "move", "turn and scale a graphic", "move" },
        new[] { "move", "move into overlap" },
        new[] { "move", "move and tint at once", "move into overlap" },
        new[] { "move", "move and tint at once & move into overlap" },
        new[] { "move several graphics of one batch", "tint a graphic & move several graphics of one batch & move into overlap" },
        new[] { "move", "move several graphics of one batch", "move into and out of overlap", "move" },
        new[] { "slide what holds a graphic and a label", "slide and change a label's text", "move into overlap" },
    };

    // Each frame's changes (joined by " & ") build on what the frames before left kept, with no build from scratch in
    // between.
    [Theory]
    [MemberData(nameof(Sequences))]
    public void ChangesOneAfterAnotherEndWithWhatAFullBuildShows(string[] frames)
    {
        var scene = Build();
        Host.Step();
        foreach (var frame in frames)
        {
            foreach (var change in frame.Split(" & "))
            {
                Apply(scene, change);
            }

            // Touch is not called inside the loop, so an error left behind by one partial update
            // is carried into the next and shows in the final comparison.
            Host.Step();
        }

        var drawn = _backend.TakeFrame();
        UiRevision.Touch();
        Host.Step();
        Assert.Equal(_backend.TakeFrame(), drawn);
    }

    [Fact]
    public void AMoveAsksNothingOfTheOtherLayersNorOfTheUnchangedGraphics()
    {
        var scene = Build();
        Host.Step();
        // The counts are read after the first frame, which has to visit everything, so only the
        // work caused by the moves is measured.
        var asked = scene.Still.Asked;
        var otherAsked = scene.Other.Asked;

        for (var frame = 1; frame <= 3; frame++)
        {
            // The positions are -90, -80 and -70, with a frame after each. Still shares the canvas
            // with the moved graphic and Other sits on another canvas, so the two counters cover
            // both kinds of bystander.
            scene.Moving.RectTransform.AnchoredPosition = new Vector2(-100f + (10f * frame), 0f);
            Host.Step();
        }

        Assert.Equal(asked, scene.Still.Asked);
        Assert.Equal(otherAsked, scene.Other.Asked);
        // The moved quad's left edge, 70 left of the screen's centre less half its width, is drawn there.
        Assert.Contains(_backend.TakeFrame().SelectMany(d => d.Positions), p => MathF.Abs(p.X - (270f - 70f - 10f)) < 0.01f);
    }

    [Fact]
    public void WhatIsDrawnAboveANestedCanvasRebuildsItButNotTheOtherWayRound()
    {
        var scene = Build();
        Host.Step();
        var rootAsked = scene.Still.Asked;
        var nestedAsked = scene.InNested.Asked;

        // Only something inside the nested canvas moves, so the canvas around it must not be
        // visited again.
        scene.InNested.RectTransform.AnchoredPosition = new Vector2(5f, 5f);
        Host.Step();
        Assert.Equal(rootAsked, scene.Still.Asked);

        scene.NestedHolder.AnchoredPosition += new Vector2(0f, 10f);
        Host.Step();
        Assert.True(scene.InNested.Asked > nestedAsked);
    }

    [Fact]
    public void PointerHitsAreTestedAgainOnlyWhenWhatTakesThemChanged()
    {
        UiFixture.EventSystem();
        var canvas = UiFixture.Canvas();
        var target = UiFixture.Box("Target", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).With<HitCountingGraphic>();
        var flying = UiFixture.Box("Flying", canvas.Transform, new Vector2(-200f, 0f), new Vector2(10f, 10f)).With<Image>();
        flying.RaycastTarget = false;
        // The pointer is 40 right of the centre, inside the target, which reaches 50 to either
        // side. Smaller moves and sizes of the target can thus take it out from under the pointer.
        Host.Headless!.PointerPosition = new Vector2(270f + 40f, 480f);
        Host.Step();
        var tests = target.HitTests;
        Assert.True(EventSystem.Current!.IsPointerOverUi);

        // A graphic that takes no hits flies across the pointer, changing colour: nothing is tested again.
        for (var frame = 0; frame < 30; frame++)
        {
            // Thirty steps of 10 carry the graphic from -200 to 100. It is over the pointer at 40
            // on the way, so the unchanged count also covers the frames of real overlap.
            flying.RectTransform.AnchoredPosition += new Vector2(10f, 0f);
            flying.Color = (frame & 1) == 0 ? Color.Red : Color.White;
            Host.Step();
        }

        Assert.Equal(tests, target.HitTests);

        // What takes hits moving, resizing or switched off is seen at once.
        target.RectTransform.AnchoredPosition = new Vector2(100f, 0f);
        Host.Step();
        Assert.False(EventSystem.Current.IsPointerOverUi);
        target.RectTransform.AnchoredPosition = Vector2.Zero;
        Host.Step();
        Assert.True(EventSystem.Current.IsPointerOverUi);
        // At 60 wide it reaches only 30 from the centre, again short of the pointer, which has not
        // moved.
        target.RectTransform.SizeDelta = new Vector2(60f, 60f);
        Host.Step();
        Assert.False(EventSystem.Current.IsPointerOverUi);
        target.RectTransform.SizeDelta = new Vector2(100f, 100f);
        Host.Step();
        Assert.True(EventSystem.Current.IsPointerOverUi);
        flying.RaycastTarget = true;
        // It now lies right under the pointer together with the target. It was created later and
        // is drawn on top, so it has to be the one reported.
        flying.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        Host.Step();
        Assert.Same(flying.SceneObject, EventSystem.Current.Pointer.PointerCurrentRaycast.SceneObject);
        // Both graphics under the pointer go at once, one through its component and one through
        // its object, so both ways of switching off are covered.
        target.Enabled = false;
        flying.SceneObject.SetActive(false);
        Host.Step();
        Assert.False(EventSystem.Current.IsPointerOverUi);
    }

    private static Scene Build()
    {
        var additive = new Material(Shader.FromSource("Additive", UiDrawingTests.ShaderSource));
        var canvas = UiFixture.Canvas("Main");
        var other = UiFixture.Canvas("Other", sortingOrder: 1);
        // Creation order is sibling order and so drawing order. With no material given, boxes
        // share the default one and may be batched together.
        AskedGraphic Box(string name, Transform parent, Vector2 at, float size = 20f, Material? material = null)
        {
            var graphic = UiFixture.Box(name, parent, at, new Vector2(size, size)).With<AskedGraphic>();
            graphic.Material = material;
            return graphic;
        }

        // Created before the scene object because InGroup needs it as its parent.
        var group = UiFixture.Box("Group", canvas.Transform, new Vector2(0f, 200f), new Vector2(200f, 100f));
        var scene = new Scene
        {
            Canvas = canvas,
            OtherCanvas = other,
            Group = group.With<CanvasGroup>(),
            Still = Box("Still", canvas.Transform, new Vector2(-200f, -300f)),
            Moving = Box("Moving", canvas.Transform, new Vector2(-100f, 0f)),
            Between = Box("Between", canvas.Transform, new Vector2(0f, 0f), material: additive),
            After = Box("After", canvas.Transform, new Vector2(100f, 0f)),
            InGroup = Box("InGroup", group, Vector2.Zero),
            Other = Box("Other", other.Transform, new Vector2(0f, -200f)),
        };

        var mask = UiFixture.Box("Mask", canvas.Transform, new Vector2(150f, 300f), new Vector2(60f, 60f));
        mask.With<AskedGraphic>();
        mask.With<Mask>();
        scene.Mask = mask;
        // Reaches from -15 to 35 inside a mask that ends at 30, so a strip of it is cut off and
        // moving either one changes what shows.
        scene.Masked = Box("Masked", mask, new Vector2(10f, 10f), 50f);

        var clip = UiFixture.Box("Clip", canvas.Transform, new Vector2(-150f, 300f), new Vector2(120f, 120f));
        clip.With<RectMask2D>();
        scene.Clip = clip;
        // Spans -55 to -25 in a rectangle that starts at -60, so it begins fully inside, close to
        // the edge.
        scene.Clipped = Box("Clipped", clip, new Vector2(-40f, -40f), 30f);
        scene.NestedHolder = UiFixture.Box("NestedHolder", clip, Vector2.Zero, new Vector2(100f, 100f));
        scene.Nested = scene.NestedHolder.With<Canvas>();
        // With sorting of its own, the nested canvas is drawn above both others although it hangs
        // inside the clipping rectangle. One of the changes switches this off again.
        scene.Nested.OverrideSorting = true;
        scene.Nested.SortingOrder = 2;
        // Reaches from 10 to 70, past the clipping rectangle's right edge at 60, so that the edge
        // runs through it.
        scene.InNested = Box("InNested", scene.NestedHolder, new Vector2(40f, 0f), 60f);

        // A chunk as the fly-in draws one: an icon holding its amount's text, moved as one.
        scene.Chunk = Box("Chunk", canvas.Transform, new Vector2(-250f, -100f), 34f);
        scene.ChunkText = UiFixture.Box("ChunkText", scene.Chunk.Transform, new Vector2(-40f, 0f), new Vector2(60f, 30f)).With<Label>();
        scene.ChunkText.Text = "12";
        scene.ChunkText.Color = Color.White;
        return scene;
    }

    /// <summary>
    /// Changes the scene without stepping a frame, so callers can combine several changes in one.
    /// Many cases add to a position and others switch between two states; either way a second call
    /// can follow on the same scene.
    /// </summary>
    private static void Apply(Scene scene, string change)
    {
        switch (change)
        {
            case "move":
                scene.Moving.RectTransform.AnchoredPosition += new Vector2(3f, 1f);
                break;
            // One call takes After from 100 to 55, where its left edge at 45 is still clear of
            // Between's right edge at 10. A second takes it to 10, where the two overlap and After
            // can no longer be drawn before Between.
            case "move into overlap":
                // After joins the first batch past Between until it is moved over it.
                scene.After.RectTransform.AnchoredPosition += new Vector2(-45f, 0f);
                break;
            case "move into and out of overlap":
                // At 8 the graphic spans -2 to 18 and overlaps Between, which ends at 10. The next
                // call puts it back at 100, so the batches split and join in turn.
                scene.After.RectTransform.AnchoredPosition = scene.After.RectTransform.AnchoredPosition.X > 50f ? new Vector2(8f, 3f) : new Vector2(100f, 0f);
                break;
            // Between goes to 92 and spans 82 to 102, over After's 90 to 110, and the next call
            // returns it. Here the graphic that ends up covered is not the one that moved.
            case "move over a graphic drawn later":
                // After was tested against Between's batch on its way back to the first one; now Between covers it.
                scene.Between.RectTransform.AnchoredPosition = scene.Between.RectTransform.AnchoredPosition.X < 50f ? new Vector2(92f, 4f) : Vector2.Zero;
                break;
            case "move several graphics of one batch":
                // The three share a material and move by different amounts, so shifting their
                // batch as a whole would give a wrong picture.
                scene.Moving.RectTransform.AnchoredPosition += new Vector2(2f, -3f);
                scene.After.RectTransform.AnchoredPosition += new Vector2(-1f, 5f);
                scene.Still.RectTransform.AnchoredPosition += new Vector2(4f, 4f);
                break;
            case "move and tint at once":
                scene.Moving.RectTransform.AnchoredPosition += new Vector2(3f, 1f);
                // The tint alternates between white and a colour, so that every call really
                // changes it.
                scene.Moving.CrossFadeColor(scene.Moving.CanvasTint == Color.White ? new Color(1f, 0.5f, 0.25f, 1f) : Color.White, 0f, ignoreTimeScale: true);
                break;
            case "turn and scale a graphic":
                // Turn and scale build up over the calls: after two, 0.6 radians and 1.21 times
                // the size. The quad is then no longer aligned with the axes, and a plain shift of
                // its old corners would not do.
                scene.Moving.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                scene.Moving.Transform.LocalScale *= 1.1f;
                scene.Moving.RectTransform.AnchoredPosition += new Vector2(1f, 1f);
                break;
            case "move a clipped graphic":
                // The first call moves its left edge from -55 to -75, past the clipping edge at
                // -60, so it goes from fully visible to partly cut.
                scene.Clipped.RectTransform.AnchoredPosition += new Vector2(-20f, 7f);
                break;
            case "move what holds a graphic":
                ((RectTransform)scene.Group.Transform).AnchoredPosition += new Vector2(6f, -2f);
                break;
            case "move a nested canvas":
                scene.NestedHolder.AnchoredPosition += new Vector2(7f, -4f);
                break;
            case "move what holds a nested canvas":
                scene.Clip.AnchoredPosition += new Vector2(-5f, 6f);
                break;
            case "move inside a nested canvas":
                scene.InNested.RectTransform.AnchoredPosition += new Vector2(-9f, 2f);
                break;
            case "re-parent to another canvas":
                // Goes back and forth between the canvases, so both the one it leaves and the one
                // it joins have to be updated.
                scene.Moving.Transform.SetParent(scene.Moving.Transform.Parent == scene.Canvas.Transform ? scene.OtherCanvas.Transform : scene.Canvas.Transform, false);
                break;
            case "disable a canvas":
                scene.OtherCanvas.Enabled = !scene.OtherCanvas.Enabled;
                break;
            case "re-sort a canvas":
                // Order 1 becomes -2 and then 1 again, which puts this canvas below the main one
                // at 0 and back above it.
                scene.OtherCanvas.SortingOrder = -scene.OtherCanvas.SortingOrder - 1;
                break;
            case "nested canvas stops overriding":
                scene.Nested.OverrideSorting = !scene.Nested.OverrideSorting;
                break;
            case "move a masked graphic":
                scene.Masked.RectTransform.AnchoredPosition += new Vector2(4f, 4f);
                break;
            case "move a mask":
                scene.Mask.AnchoredPosition += new Vector2(-6f, 3f);
                break;
            case "resize a clipping rectangle above a nested canvas":
                // The rectangle is centred on its pivot, so its right edge moves in from 60 to 45
                // and cuts further into the span of InNested.
                scene.Clip.SizeDelta -= new Vector2(30f, 10f);
                break;
            case "fade a group":
                scene.Group.Alpha *= 0.5f;
                break;
            case "fade a graphic out":
                // Switches between invisible and fully visible, so both disappearing and coming
                // back are covered.
                scene.Moving.CrossFadeAlpha(scene.Moving.CanvasAlpha > 0.5f ? 0f : 1f, 0f, ignoreTimeScale: true);
                break;
            case "tint a graphic":
                scene.Still.CrossFadeColor(scene.Still.CanvasTint == Color.White ? new Color(0.5f, 1f, 0.25f, 1f) : Color.White, 0f, ignoreTimeScale: true);
                break;
            case "destroy a graphic":
                // The first call destroys After and the second Between, because a destroyed
                // graphic cannot be destroyed again. The scene thus supports two calls of this
                // change.
                if (scene.After.IsAlive)
                {
                    SceneObject.DestroyImmediate(scene.After.SceneObject);
                }
                else
                {
                    SceneObject.DestroyImmediate(scene.Between.SceneObject);
                }

                break;
            case "deactivate a graphic's object":
                scene.Between.SceneObject.SetActive(!scene.Between.SceneObject.ActiveSelf);
                break;
            case "change a sibling order":
                // The additive graphic moves behind its siblings in drawing order. A second call
                // finds it already last and leaves the order as it is.
                scene.Between.Transform.SetAsLastSibling();
                break;
            case "slide what holds a graphic and a label":
                // Only the icon is moved; the label is its child and follows. The offset has
                // fractions, so the kept vertices must match freshly built ones away from whole
                // pixels too.
                scene.Chunk.RectTransform.AnchoredPosition += new Vector2(7.25f, 3.5f);
                break;
            case "slide and change a label's text":
                scene.Chunk.RectTransform.AnchoredPosition += new Vector2(-3.75f, 2.125f);
                // The texts have two and three characters, so the label's mesh changes size in the
                // very frame in which its holder slides.
                scene.ChunkText.Text = scene.ChunkText.Text == "12" ? "345" : "12";
                break;
            case "slide and add a child":
                scene.Chunk.RectTransform.AnchoredPosition += new Vector2(1.5f, -6f);
                // Adds one more box on each call, so the second call gives the icon two extra
                // children at the same place.
                UiFixture.Box("Added", scene.Chunk.Transform, new Vector2(20f, 20f), new Vector2(10f, 10f)).With<AskedGraphic>();
                break;
            case "slide and remove a child":
                scene.Chunk.RectTransform.AnchoredPosition += new Vector2(2.5f, 4f);
                // On the second call the label is already gone, and only the slide is left to do.
                if (scene.ChunkText.IsAlive)
                {
                    SceneObject.DestroyImmediate(scene.ChunkText.SceneObject);
                }

                break;
            case "slide and switch a child off":
                scene.Chunk.RectTransform.AnchoredPosition += new Vector2(-5f, 1f);
                scene.ChunkText.SceneObject.SetActive(!scene.ChunkText.SceneObject.ActiveSelf);
                break;
            // An unknown name must fail here. Otherwise a misspelt change would alter nothing and
            // its comparison would pass.
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Holds the parts of the scene that Apply and the tests reach for. Build fills every field
    /// before it returns, so the null starting values are not seen outside it.
    /// </summary>
    private sealed class Scene
    {
        public Canvas Canvas = null!;
        public Canvas OtherCanvas = null!;
        public Canvas Nested = null!;
        public CanvasGroup Group = null!;
        public RectTransform Mask = null!;
        public RectTransform Clip = null!;
        public RectTransform NestedHolder = null!;
        public AskedGraphic Still = null!;
        public AskedGraphic Moving = null!;
        public AskedGraphic Between = null!;
        public AskedGraphic After = null!;
        public AskedGraphic InGroup = null!;
        public AskedGraphic Masked = null!;
        public AskedGraphic InNested = null!;
        public AskedGraphic Clipped = null!;
        public AskedGraphic Other = null!;
        public AskedGraphic Chunk = null!;
        public Label ChunkText = null!;
    }

    /// <summary>A plain quad that counts how often its mesh is asked for (what a build of its layer does).</summary>
    private sealed class AskedGraphic : Graphic
    {
        public int Asked { get; private set; }

        /// <summary>
        /// Answers false so that counting the question does not itself cause a rebuild.
        /// </summary>
        protected override bool NeedsRebuild()
        {
            Asked++;
            return false;
        }
    }

    private sealed class HitCountingGraphic : Graphic
    {
        public int HitTests { get; private set; }

        /// <summary>
        /// Counts each test and leaves the answer to the base class, so hits work as they do for
        /// other graphics.
        /// </summary>
        public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            HitTests++;
            return base.IsRaycastLocationValid(screenPoint, eventCamera);
        }
    }

    /// <summary>One draw call as the backend saw it: who drew first, every vertex and how it was drawn.</summary>
    private sealed record Draw(string Name, UiDrawCommand Command, Vector3[] Positions, Color32[] Colours, Vector3[] Normals, Vector4[] Tangents, int[] Indices)
    {
        /// <summary>
        /// A record would compare the arrays by reference, and two frames would never be equal.
        /// They are compared element by element instead, without tolerance, so even a rounding
        /// difference in a position fails the test.
        /// </summary>
        public bool Equals(Draw? other) =>
            other is not null && Name == other.Name && Command == other.Command && Positions.SequenceEqual(other.Positions)
            && Colours.SequenceEqual(other.Colours) && Normals.SequenceEqual(other.Normals) && Tangents.SequenceEqual(other.Tangents)
            && Indices.SequenceEqual(other.Indices);

        /// <summary>
        /// Equal draws have equal names, so this agrees with Equals. Different draws may share a
        /// hash, which is allowed.
        /// </summary>
        public override int GetHashCode() => Name.GetHashCode();
    }

    /// <summary>
    /// Only the UI triangles matter here, so the other drawing calls are accepted and do nothing.
    /// </summary>
    private sealed class FullRecordingBackend : IDrawBackend, IUiDrawBackend
    {
        private readonly List<Draw> _frame = new();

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

        /// <summary>
        /// Starting a pass drops the previous one, so the list holds a single frame however many
        /// steps ran before it is taken.
        /// </summary>
        public void BeginUi(RenderTexture? target, int width, int height) => _frame.Clear();

        public void EndUi()
        {
        }

        /// <summary>
        /// The spans are valid only during this call, so their contents are copied into arrays of
        /// the draw's own. The name comes from the first index, so a call needs at least one.
        /// </summary>
        public void DrawUiTriangles(ReadOnlySpan<UiScreenVertex> vertices, ReadOnlySpan<int> indices, in UiDrawCommand command)
        {
            var positions = new Vector3[vertices.Length];
            var colours = new Color32[vertices.Length];
            var normals = new Vector3[vertices.Length];
            var tangents = new Vector4[vertices.Length];
            for (var i = 0; i < vertices.Length; i++)
            {
                positions[i] = vertices[i].Position;
                colours[i] = vertices[i].Color;
                normals[i] = vertices[i].Normal;
                tangents[i] = vertices[i].Tangent;
            }

            _frame.Add(new Draw(NameAt(vertices[indices[0]].Position), command, positions, colours, normals, tangents, indices.ToArray()));
        }

        /// <summary>
        /// Returns a copy and then empties the list, so the frame taken stays intact while the next
        /// is recorded and can be compared with it.
        /// </summary>
        public List<Draw> TakeFrame()
        {
            var frame = _frame.ToList();
            _frame.Clear();
            return frame;
        }

        // The draw's first vertex names it well enough for a failure message; equality compares everything.
        private static string NameAt(Vector3 position) => $"{position.X:0.#},{position.Y:0.#}";
    }
}
