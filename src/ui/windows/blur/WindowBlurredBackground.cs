using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.Utils;

namespace Keplo.View.Window.Blur;

/// <summary>
/// Renders the cameras into an off-screen texture, blurs it and shows it in the raw image beside it. The texture and
/// the blur's work textures are made when the window is preloaded (or at its first opening) and kept until the
/// component is destroyed, so an opening only captures and blurs.
/// </summary>
[Requires(typeof(RawImage))]
public class WindowBlurredBackground : AWindowBlurredBackground
{
    [Authored]
    public Material? BlurMaterial;

    [Authored]
    public int Downsample = 2;

    [Authored]
    public int Iterations = 2;

    [Authored]
    public CachedRenderTextures.BlurKernelSize KernelSize = CachedRenderTextures.BlurKernelSize.Medium;

    [Authored]
    public float Interpolation = 1f;

    [Authored]
    public bool GammaCorrection;

    [Authored]
    public int LayerMask = ~0;

    [Authored]
    public bool UpdateEachFrame;

    private RawImage? _rawImage;
    private RenderTexture? _renderTexture;

    // Kept between openings: the capture's full-screen target and the blur's two work textures.
    private RenderTexture? _target;
    private RenderTexture? _workA;
    private RenderTexture? _workB;

    // A drawing backend shows the render texture itself; without one (headless) the raw image shows a read-back copy,
    // whose pixels are the ones the processor blurred.
    private Texture2D? _shown;

    /// <summary>The texture shown, or none.</summary>
    public RenderTexture? RenderTexture => _renderTexture;

    protected override void OnEnable() => _rawImage = GetComponent<RawImage>();

    public override void CreateBackground()
    {
        if (BlurMaterial is null)
        {
            return;
        }

        ReleaseBackground();
        Capture(BlurMaterial);
    }

    // Captures and blurs into the kept targets and shows the result.
    private void Capture(Material material)
    {
        EnsureTargets();
        CachedRenderTextures.CreateBackground(_target!, _workA!, _workB!, material, Math.Clamp(Iterations, 0, 8), KernelSize, Math.Clamp(Interpolation, 0f, 1f), GammaCorrection, LayerMask);
        _renderTexture = _target;
        Show();
    }

    public override void PrepareBackground()
    {
        if (BlurMaterial is null)
        {
            return;
        }

        EnsureTargets();
        CachedRenderTextures.PrepareBackground(_target!, _workA!, _workB!, BlurMaterial, Math.Clamp(Iterations, 0, 8), KernelSize, Math.Clamp(Interpolation, 0f, 1f), GammaCorrection, LayerMask);
    }

    // Made again only when the screen (and so the work size) changed since they were made.
    private void EnsureTargets()
    {
        var downsample = Math.Clamp(Downsample, 0, 4);
        var (workWidth, workHeight) = CachedRenderTextures.GetWorkSize(downsample);
        if (_target is { IsAlive: true } target && target.Width == Math.Max(1, Engine.Storage.Screen.Width) && target.Height == Math.Max(1, Engine.Storage.Screen.Height)
            && _workA is { IsAlive: true } a && a.Width == workWidth && a.Height == workHeight && _workB is { IsAlive: true })
        {
            return;
        }

        DestroyTargets();
        _target = new RenderTexture(Math.Max(1, Engine.Storage.Screen.Width), Math.Max(1, Engine.Storage.Screen.Height), 0) { UseDynamicScale = true, Name = "BlurredBackground" };
        _target.Create();
        _workA = CachedRenderTextures.CreateWorkTexture(_target, downsample, depth: true);
        _workB = CachedRenderTextures.CreateWorkTexture(_target, downsample, depth: false);
    }

    private void DestroyTargets()
    {
        DestroyTexture(ref _target);
        DestroyTexture(ref _workA);
        DestroyTexture(ref _workB);
    }

    private static void DestroyTexture(ref RenderTexture? texture)
    {
        if (texture is { IsAlive: true })
        {
            Destroy(texture);
        }

        texture = null;
    }

    private void Show()
    {
        _rawImage ??= GetComponent<RawImage>();
        if (_renderTexture is null)
        {
            return;
        }

        if (WorldRenderer.Backend is not null)
        {
            DestroyShown();
            if (_rawImage is not null)
            {
                _rawImage.Texture = _renderTexture;
            }

            return;
        }

        if (_shown is null || _shown.Width != _renderTexture.Width || _shown.Height != _renderTexture.Height)
        {
            DestroyShown();
            _shown = new Texture2D(_renderTexture.Width, _renderTexture.Height) { Name = "BlurredBackground" };
        }

        _renderTexture.ToTexture2D(_shown);
        if (_rawImage is not null)
        {
            _rawImage.Texture = _shown;
        }
    }

    private void DestroyShown()
    {
        if (_shown is not null)
        {
            Destroy(_shown);
            _shown = null;
        }
    }

    public override void ReleaseBackground()
    {
        if (_renderTexture is null)
        {
            return;
        }

        if (_rawImage is { IsAlive: true })
        {
            _rawImage.Texture = null;
        }

        // The texture itself is kept for the next opening.
        _renderTexture = null;
        DestroyShown();
    }

    protected override void OnUpdate()
    {
        if (!UpdateEachFrame)
        {
            return;
        }

        var group = GetComponentInParent<BaseWindowController>(true)?.CanvasGroup;
        var alpha = group?.Alpha ?? 1f;
        if (group is not null)
        {
            group.Alpha = 0f;
        }

        if (_renderTexture is not null && BlurMaterial is { } material)
        {
            Capture(material);
        }

        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    protected override void OnDestroy()
    {
        ReleaseBackground();
        DestroyTargets();
        BlurMaterial = null;
    }
}
