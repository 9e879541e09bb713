using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.Utils;

namespace Keplo.View.Window.Blur;

/// <summary>Renders the cameras into an off-screen texture, blurs it and shows it in the raw image beside it.</summary>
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
        _renderTexture = CachedRenderTextures.CreateBackground(BlurMaterial, Math.Clamp(Downsample, 0, 4), Math.Clamp(Iterations, 0, 8), KernelSize, Math.Clamp(Interpolation, 0f, 1f), GammaCorrection, LayerMask);
        Show();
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

        CachedRenderTextures.ReleaseBackground(_renderTexture);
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

        if (_renderTexture is not null && BlurMaterial is not null)
        {
            CachedRenderTextures.CreateBackground(_renderTexture, BlurMaterial, Math.Clamp(Downsample, 0, 4), Math.Clamp(Iterations, 0, 8), KernelSize, Math.Clamp(Interpolation, 0f, 1f), GammaCorrection, LayerMask);
            Show();
        }

        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    protected override void OnDestroy()
    {
        ReleaseBackground();
        BlurMaterial = null;
    }
}
