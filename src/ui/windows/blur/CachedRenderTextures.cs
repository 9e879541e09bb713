using Engine;
using Engine.Rendering;
using Engine.Signals;
using Keplo.Core.Utils;
using Keplo.Utils.Helpers;

namespace Keplo.View.Window.Blur;

/// <summary>
/// Blurred backgrounds and plain screenshots of the enabled base cameras, in temporary render textures from the
/// engine's pool. A background's cameras draw into a texture reduced by the downsample, which is blurred there,
/// through the blur material's passes when a drawing backend is present, else as box blurs on the processor, and
/// then scaled up into the full-size texture.
/// </summary>
public static class CachedRenderTextures
{
    public enum BlurKernelSize
    {
        Small = 0,
        Medium = 1,
        Big = 2,
    }

    public const string GammaCorrectionKeyword = "GAMMA_CORRECTION";

    public static readonly int RadiusID = Shader.PropertyToId("_Radius");

    private static readonly List<Camera> CameraScratch = new();

    private static List<RenderTexture>? _activeRenderTextures;
    private static Signal? _signalWillRenderBlurredBackground;
    private static Signal? _signalBlurredBackgroundRenderingFinished;

    public static Signal SignalWillRenderBlurredBackground => _signalWillRenderBlurredBackground ??= new Signal();

    public static Signal SignalBlurredBackgroundRenderingFinished => _signalBlurredBackgroundRenderingFinished ??= new Signal();

    /// <summary>The textures handed out and not yet taken back.</summary>
    public static int ActiveCount => _activeRenderTextures?.Count ?? 0;

    public static RenderTexture GetRenderTexture(int width, int height, int depthBuffer, bool useDynamicScale)
    {
        var texture = RenderTexture.GetTemporary(width, height, depthBuffer, RenderTextureFormat.Default, useDynamicScale);
        (_activeRenderTextures ??= new List<RenderTexture>(2)).Add(texture);
        return texture;
    }

    /// <summary>A full-screen texture holding the blurred capture; none without a material.</summary>
    public static RenderTexture? CreateBackground(Material? material, int downsample, int iterations, BlurKernelSize kernelSize, float interpolation, bool gammaCorrection, int cameraLayerMask)
    {
        if (material is null)
        {
            return null;
        }

        var texture = GetRenderTexture(Engine.Storage.Screen.Width, Engine.Storage.Screen.Height, 24, true);
        CreateBackground(texture, material, downsample, iterations, kernelSize, interpolation, gammaCorrection, cameraLayerMask);
        return texture;
    }

    /// <summary>Captures the cameras and blurs the capture into the texture, through temporary work textures; false without a material.</summary>
    public static bool CreateBackground(RenderTexture texture, Material? material, int downsample, int iterations, BlurKernelSize kernelSize, float interpolation, bool gammaCorrection, int cameraLayerMask)
    {
        if (material is null)
        {
            return false;
        }

        var (width, height) = GetWorkSize(downsample);
        var a = RenderTexture.GetTemporary(width, height, 24, texture.Format);
        var b = RenderTexture.GetTemporary(width, height, 0, texture.Format);
        try
        {
            return CreateBackground(texture, a, b, material, iterations, kernelSize, interpolation, gammaCorrection, cameraLayerMask);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(a);
            RenderTexture.ReleaseTemporary(b);
        }
    }

    /// <summary>
    /// Captures the cameras and blurs the capture into the texture, through two work textures of the work size that
    /// the caller keeps (<see cref="CreateWorkTexture"/>, the first with a depth buffer); false without a material.
    /// </summary>
    public static bool CreateBackground(RenderTexture texture, RenderTexture workA, RenderTexture workB, Material? material, int iterations, BlurKernelSize kernelSize, float interpolation, bool gammaCorrection, int cameraLayerMask)
    {
        if (material is null)
        {
            return false;
        }

        // The cameras draw straight at the work size: the blur takes away what a full-size picture would add, and
        // drawing the level a second time in the opening frame costs a sixteenth of the pixels.
        Dispatch(_signalWillRenderBlurredBackground, "SignalWillRenderBlurredBackground");
        RenderCameras(workA, cameraLayerMask);
        Dispatch(_signalBlurredBackgroundRenderingFinished, "SignalBlurredBackgroundRenderingFinished");
        Blur(texture, workA, workB, material, iterations, kernelSize, interpolation, gammaCorrection);
        return true;
    }

    /// <summary>
    /// Draws the cameras of the moment and runs the blur's copies once over the textures, raising no signal, so that
    /// a drawing backend makes their targets and the material's programs now rather than in the first capture's frame.
    /// </summary>
    public static void PrepareBackground(RenderTexture texture, RenderTexture workA, RenderTexture workB, Material? material, int iterations, BlurKernelSize kernelSize, float interpolation, bool gammaCorrection, int cameraLayerMask)
    {
        if (material is null || !DrawsMaterials(material))
        {
            return;
        }

        RenderCameras(workA, cameraLayerMask);
        Blur(texture, workA, workB, material, Math.Max(1, iterations), kernelSize, interpolation, gammaCorrection);
    }

    /// <summary>
    /// A work texture for <see cref="CreateBackground(RenderTexture, RenderTexture, RenderTexture, Material?, int, BlurKernelSize, float, bool, int)"/>:
    /// the work size in the texture's format, with a depth buffer for the one the cameras draw into.
    /// </summary>
    public static RenderTexture CreateWorkTexture(RenderTexture texture, int downsample, bool depth)
    {
        var (width, height) = GetWorkSize(downsample);
        var work = new RenderTexture(width, height, depth ? 24 : 0, texture.Format) { Name = "BlurWork" };
        work.Create();
        return work;
    }

    private static void Blur(RenderTexture texture, RenderTexture a, RenderTexture b, Material material, int iterations, BlurKernelSize kernelSize, float interpolation, bool gammaCorrection)
    {
        // The keyword and the radius are set before the first copy, so no copy runs with the previous capture's state.
        Shader.SetGlobalKeyword(GammaCorrectionKeyword, gammaCorrection);
        material.SetFloat(RadiusID, 1f * interpolation);
        try
        {
            if (DrawsMaterials(material))
            {
                BlurWithMaterial(a, b, material, iterations, kernelSize, interpolation);
            }
            else
            {
                BlurOnProcessor(a, material, iterations, kernelSize, interpolation);
            }

            // Scaled back up to the full size.
            Blitter.Blit(a, texture);
            a.DiscardContents();
        }
        finally
        {
            RenderTexture.Active = null;
        }
    }

    // The world's drawing backend runs the material's passes (the desktop sets it apart from the UI's).
    private static bool DrawsMaterials(Material material) =>
        (WorldRenderer.Backend ?? Engine.Backend.Backends.Draw as IWorldDrawBackend) is not null && material.Shader is { PassCount: > 6 };

    /// <summary>The size of the work textures: the screen size shifted right by the downsample (modulo 32).</summary>
    public static (int Width, int Height) GetWorkSize(int downsample)
    {
        var shift = downsample & 31;
        return (Math.Max(1, Engine.Storage.Screen.Width >> shift), Math.Max(1, Engine.Storage.Screen.Height >> shift));
    }

    // The blur material's passes: per round, pass k + 1 across and k + 2 down.
    private static void BlurWithMaterial(RenderTexture a, RenderTexture b, Material material, int iterations, BlurKernelSize kernelSize, float interpolation)
    {
        var k = KernelOffset(kernelSize);
        for (var i = 0; i < iterations; i++)
        {
            material.SetFloat(RadiusID, (i + 1) * interpolation);
            Blitter.Blit(a, b, material, k + 1);
            a.DiscardContents();
            Blitter.Blit(b, a, material, k + 2);
            b.DiscardContents();
        }
    }

    // Without a drawing backend materials do not touch pixels, so the rounds are box blurs on the processor.
    private static void BlurOnProcessor(RenderTexture a, Material material, int iterations, BlurKernelSize kernelSize, float interpolation)
    {
        if (iterations <= 0)
        {
            return;
        }

        var pixels = a.ToTexture2D();
        for (var i = 0; i < iterations; i++)
        {
            var radius = (i + 1) * interpolation;
            material.SetFloat(RadiusID, radius);
            BlurHelper.Blur(pixels, KernelRadius(kernelSize, radius), 1, false);
        }

        Blitter.Blit(pixels, a);
        Engine.Objects.EngineObject.Destroy(pixels);
    }

    /// <summary>The pass offset of a kernel in the blur material: 0, 2 or 4.</summary>
    public static int KernelOffset(BlurKernelSize kernelSize) => kernelSize switch
    {
        BlurKernelSize.Small => 0,
        BlurKernelSize.Medium => 2,
        _ => 4,
    };

    /// <summary>The box radius in work pixels of one round: the kernel's base width scaled by the round's radius.</summary>
    public static int KernelRadius(BlurKernelSize kernelSize, float radius)
    {
        var width = kernelSize switch
        {
            BlurKernelSize.Small => 1f,
            BlurKernelSize.Medium => 2f,
            _ => 3f,
        };
        return Math.Max(1, (int)MathF.Round(width * radius));
    }

    public static void ReleaseBackground(RenderTexture? texture) => Release(texture);

    public static void ReleaseScreenshot(RenderTexture? texture) => Release(texture);

    /// <summary>A screenshot of the screen size shifted right by the downsample; not blurred.</summary>
    public static RenderTexture CreateScreenshot(int downsample, bool gammaCorrection, int cameraLayerMask)
    {
        var shift = downsample & 31;
        var texture = GetRenderTexture(Math.Max(1, Engine.Storage.Screen.Width >> shift), Math.Max(1, Engine.Storage.Screen.Height >> shift), 24, true);
        CreateScreenshot(texture, gammaCorrection, cameraLayerMask);
        return texture;
    }

    public static bool CreateScreenshot(RenderTexture texture, bool gammaCorrection, int cameraLayerMask)
    {
        RenderCameras(texture, cameraLayerMask);
        Shader.SetGlobalKeyword(GammaCorrectionKeyword, gammaCorrection);
        RenderTexture.Active = null;
        return true;
    }

    private static void Release(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }

        _activeRenderTextures?.Remove(texture);
        RenderTexture.ReleaseTemporary(texture);
    }

    private static void RenderCameras(RenderTexture texture, int layerMask)
    {
        // A copy, since rendering may enable or disable cameras; reused so repeated captures do not allocate.
        var cameras = CameraScratch;
        cameras.Clear();
        Camera.GetAllCameras(cameras);
        foreach (var camera in cameras)
        {
            if (!camera.IsAlive || !camera.IsActiveAndEnabled || camera.IsOverlay || (layerMask & (1 << (camera.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            var culling = camera.CullingMask;
            var target = camera.TargetTexture;
            try
            {
                camera.CullingMask = culling & layerMask;
                camera.TargetTexture = texture;
                camera.Render();
            }
            finally
            {
                camera.TargetTexture = target;
                camera.CullingMask = culling;
            }
        }

        cameras.Clear();
    }

    private static void Dispatch(Signal? signal, string name)
    {
        if (signal is null)
        {
            return;
        }

        try
        {
            signal.Dispatch();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[CachedRenderTextures] " + name);
        }
    }
}
