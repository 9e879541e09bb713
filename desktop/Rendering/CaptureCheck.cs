using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Part of the lit test scene: each frame copies a camera's capture through the blur material into a second
/// texture that a quad shows, and on the fourth frame reads a pixel of it back and logs it.
/// </summary>
internal sealed class CaptureCheck : Behaviour
{
    public RenderTexture? Capture { get; set; }

    public RenderTexture? Blurred { get; set; }

    public Material? Blur { get; set; }

    protected override void OnUpdate()
    {
        if (Capture is null || Blurred is null || Blur is null)
        {
            return;
        }

        Blur.SetFloat("_Radius", 1f);
        Blitter.Blit(Capture, Blurred, Blur, -1);
        if (Time.FrameCount != 4)
        {
            return;
        }

        var read = new Texture2D(Blurred.Width, Blurred.Height);
        var previous = RenderTexture.Active;
        RenderTexture.Active = Blurred;
        read.ReadPixels(new Rect(0, 0, Blurred.Width, Blurred.Height), 0, 0);
        RenderTexture.Active = previous;
        Log.Info($"[CaptureCheck] OnUpdate: read back {read.GetPixel(Blurred.Width / 2, Blurred.Height / 2)}");
        DestroyImmediate(read);
    }
}
