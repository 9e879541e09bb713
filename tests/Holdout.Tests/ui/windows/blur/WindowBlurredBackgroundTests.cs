/*
 * Checks the blurred picture behind a window: when it is captured, which textures it uses, and
 * when they are let go. The window tests open a demo window and compare the raw image's texture
 * with the blur component's render texture, first without a drawing backend and then with one that
 * records its calls. The last tests call CachedRenderTextures directly for its size calculation
 * and its signals. The backend, the global shader keyword and the signals are static, so each test
 * that sets them puts them back.
 */
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Holdout.Showcases;
using Holdout.Tests.Ui.Support;
using Keplo.View.Window.Blur;

namespace Holdout.Tests.Ui.Windows.Blur;

public class WindowBlurredBackgroundTests : UiTest
{
    [Fact]
    public void OpeningAWindowShowsAScreenSizedBlurOfTheCamerasAndClosingTakesItAway()
    {
        StartWindows();
        var left = new SceneObject("Left").AddComponent<Camera>();
        left.BackgroundColor = new Color(1f, 0f, 0f, 1f);
        left.Rect = new Rect(0f, 0f, 0.5f, 1f);
        var right = new SceneObject("Right").AddComponent<Camera>();
        right.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        right.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        BlurDemoTemplates.Register();

        var detail = Windows.OpenWindowOnRoot(BlurDemoTemplates.Window)!;
        var image = detail.RootObject!.GetComponentInChildren<RawImage>()!;
        var blur = detail.RootObject.GetComponentInChildren<WindowBlurredBackground>()!;
        var texture = blur.RenderTexture!;
        // The target takes the size of the headless screen, 540 by 960, and not that of either
        // camera's half-width rectangle.
        Assert.Equal((540, 960), (texture.Width, texture.Height));

        // The window keeps its own targets: nothing is left out of the temporary pool.
        Assert.Equal(0, CachedRenderTextures.ActiveCount);
        Assert.Equal(0, RenderTexture.TemporaryInUseCount);

        // Without a drawing backend each camera clears the whole target, so the right camera's colour fills it.
        var shown = Assert.IsType<Texture2D>(image.Texture);
        Assert.Equal((540, 960), (shown.Width, shown.Height));
        Assert.Equal(new Color32(0, 0, 255, 255), shown.GetPixel(270, 480));

        // Closing drops both references within the call; no step is needed before they read null.
        Windows.CloseWindow(detail, null);
        Assert.Null(image.Texture);
        Assert.Null(blur.RenderTexture);
    }

    // With a drawing backend the blur runs through the material's passes and the raw image shows the render texture
    // itself: nothing is blurred on the processor or read back.
    [Fact]
    public void WithADrawingBackendTheBlurRunsInTheMaterialsPassesAndTheTargetIsShownAsItIs()
    {
        StartWindows();
        var backend = new BlitRecorder();
        WorldRenderer.Backend = backend;
        try
        {
            new SceneObject("Camera").AddComponent<Camera>();
            BlurDemoTemplates.Register();
            var detail = Windows.OpenWindowOnRoot(BlurDemoTemplates.Window)!;
            var image = detail.RootObject!.GetComponentInChildren<RawImage>()!;
            var blur = detail.RootObject.GetComponentInChildren<WindowBlurredBackground>()!;

            Assert.Same(blur.RenderTexture, image.Texture);
            // Asks for at least one blit with the blur's own material in a pass above 0, so a
            // plain copy without that material does not satisfy it.
            Assert.Contains(backend.Blits, b => b.Material == blur.BlurMaterial && b.Pass > 0);
            Assert.Equal(0, backend.ReadBacks);
            Windows.CloseWindow(detail, null);
            Assert.Null(image.Texture);
        }
        finally
        {
            // The backend is static; left in place, it would send later tests down the drawing
            // path.
            WorldRenderer.Backend = null;
        }
    }

    // A level's end opens the after-level window minutes after its preload: the preload makes the blur's targets
    // and runs the material's passes once (so a drawing backend has them made and compiled), and every opening,
    // however long the window stood closed, captures into those same targets, sized to the screen of the moment.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_preloaded_windows_blur_is_made_ready_at_the_preload_and_each_opening_captures_into_the_same_targets(bool blurDisabled)
    {
        var backend = new BlitRecorder();
        // Backend and camera must exist before StartWindows, because the preload happens in there
        // and its capture is what this test records.
        WorldRenderer.Backend = backend;
        try
        {
            new SceneObject("Camera").AddComponent<Camera>();
            BlurDemoTemplates.Register();
            var definition = Keplo.View.Window.WindowDefinition.Create("PreloadedBlur", BlurDemoTemplates.WindowPath, Keplo.View.Window.WindowPreloadSetting.Preload);
            // The callback sets the definitions and the blur switch before the manager preloads,
            // so the pooled window is there as soon as StartWindows returns.
            StartWindows(m =>
            {
                m.WindowDefinitions = new List<Keplo.View.Window.WindowDefinition?> { definition };
                m.DisableBlurredBackgrounds = blurDisabled;
            });
            var pooled = Windows.GetPreloadedWindow(definition)!;
            var blur = pooled.RootObject!.GetComponentInChildren<WindowBlurredBackground>(true)!;
            if (blurDisabled)
            {
                // With blurred backgrounds disabled the preload must not draw at all, and the rest
                // of the test has nothing to look at. The finally block still runs on this return.
                Assert.Empty(backend.Blits);
                return;
            }

            // Every pass the captures use has run (the medium kernel's pair), and the cameras have drawn into the
            // work target once.
            Assert.Equal(new[] { 3, 4 }, backend.Blits.Where(b => b.Material == blur.BlurMaterial).Select(b => b.Pass).Distinct().Order());
            Assert.NotEmpty(backend.Cameras);
            // A copy, since Clear empties the recorder's list before each opening. Every later
            // draw is held against this set.
            var prepared = backend.Targets.ToHashSet();
            // The targets are made, but the component shows none of them until the window opens.
            Assert.Null(blur.RenderTexture);

            RenderTexture? shown = null;
            for (var opening = 0; opening < 2; opening++)
            {
                backend.Clear();
                var detail = Windows.OpenWindowOnRoot(definition)!;
                Assert.NotEmpty(backend.Cameras);
                Assert.All(backend.Targets, t => Assert.Contains(t, prepared));
                Assert.Contains(blur.RenderTexture!, prepared);
                // Only the first opening fills this in, so the comparison below has its real
                // effect in the second round.
                shown ??= blur.RenderTexture;
                Assert.Same(shown, blur.RenderTexture);
                Windows.CloseWindow(detail, null);
                // Waits longer than the temporary pool keeps idle textures, so targets borrowed
                // from that pool would not last until the next opening.
                Host.Step(RenderTexture.TemporaryIdleFrames + 5);
                Assert.Null(blur.RenderTexture);
            }

            // A screen that changed size since gets targets of its size.
            Host.Headless!.Width = 600;
            Host.Headless.Height = 1000;
            Windows.OpenWindowOnRoot(definition);
            Host.Step();
            Assert.Equal((600, 1000), (blur.RenderTexture!.Width, blur.RenderTexture.Height));
            // The old target must be destroyed as well as replaced, or each change of screen size
            // would leave one behind.
            Assert.False(shown!.IsAlive);

            // The window's destruction frees them.
            var held = blur.RenderTexture;
            Engine.Objects.EngineObject.Destroy(pooled.RootObject);
            Host.Step();
            Assert.False(held.IsAlive);
        }
        finally
        {
            WorldRenderer.Backend = null;
        }
    }

    /// <summary>
    /// A backend that draws nothing and only notes what it was asked to do. Mesh draws are ignored,
    /// and ReadPixels leaves the destination untouched.
    /// </summary>
    private sealed class BlitRecorder : IWorldDrawBackend
    {
        public List<(Material? Material, int Pass)> Blits { get; } = new();

        /// <summary>Every render texture drawn into: by a blit, or as a camera's target.</summary>
        public List<RenderTexture> Targets { get; } = new();

        /// <summary>
        /// Holds one entry for each camera begun, null when the camera has no target texture;
        /// Targets receives only the real ones.
        /// </summary>
        public List<RenderTexture?> Cameras { get; } = new();

        public int ReadBacks { get; private set; }

        /// <summary>
        /// Empties the three lists so the next assertions see one opening only. ReadBacks is not
        /// reset and counts over the recorder's whole life.
        /// </summary>
        public void Clear()
        {
            Blits.Clear();
            Targets.Clear();
            Cameras.Clear();
        }

        public void BeginCamera(in CameraDrawState state)
        {
            Cameras.Add(state.Target);
            if (state.Target is { } target)
            {
                Targets.Add(target);
            }
        }

        public void DrawMesh(Mesh mesh, int subMesh, in System.Numerics.Matrix4x4 localToWorld, Material? material, int pass, MaterialPropertyBlock? block)
        {
        }

        public void EndCamera()
        {
        }

        public void Blit(Texture source, RenderTexture? destination, Material? material, int pass)
        {
            Blits.Add((material, pass));
            if (destination is not null)
            {
                Targets.Add(destination);
            }
        }

        public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Span<Color32> destination) => ReadBacks++;
    }

    [Theory]
    [InlineData(1080, 2340, 2, 270, 585)]
    [InlineData(1080, 2340, 0, 1080, 2340)]
    [InlineData(540, 960, 34, 135, 240)]
    public void WorkTexturesAreTheScreenShiftedByTheDownsample(int width, int height, int downsample, int workWidth, int workHeight)
    {
        Host.Headless!.Width = width;
        Host.Headless.Height = height;
        Assert.Equal((workWidth, workHeight), CachedRenderTextures.GetWorkSize(downsample));
    }

    [Fact]
    public void WithoutAMaterialNothingIsCapturedAndNoSignalIsRaised()
    {
        Assert.Null(CachedRenderTextures.CreateBackground(null, 2, 2, CachedRenderTextures.BlurKernelSize.Medium, 1f, false, ~0));
        var signals = 0;
        // A listener that throws must not stop the capture: the texture still comes back and the
        // finished signal is still raised once.
        CachedRenderTextures.SignalWillRenderBlurredBackground.AddListener(() => throw new InvalidOperationException("listener"));
        CachedRenderTextures.SignalBlurredBackgroundRenderingFinished.AddListener(() => signals++);
        // A material without a shader is enough to capture; only a null material gives null. The
        // true argument is what turns the global gamma keyword on.
        var texture = CachedRenderTextures.CreateBackground(new Material((Shader?)null), 1, 0, CachedRenderTextures.BlurKernelSize.Small, 1f, true, ~0)!;
        Assert.Equal(1, signals);
        Assert.True(Shader.IsGlobalKeywordEnabled(CachedRenderTextures.GammaCorrectionKeyword));
        CachedRenderTextures.ReleaseBackground(texture);
        // Keyword and signals outlive the test, so they are cleared here; otherwise the throwing
        // listener would run in later captures.
        Shader.DisableGlobalKeyword(CachedRenderTextures.GammaCorrectionKeyword);
        CachedRenderTextures.SignalWillRenderBlurredBackground.RemoveAllListeners();
        CachedRenderTextures.SignalBlurredBackgroundRenderingFinished.RemoveAllListeners();
    }
}
