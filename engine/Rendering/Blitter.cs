namespace Engine.Rendering;

/// <summary>
/// Copies a texture over a render texture, plainly or through a material pass (the material's main texture becomes
/// the source). Pass -1 draws every pass of the shader in order. Without a world backend the copy is made in
/// memory, scaled to the destination, and materials do not change the pixels.
/// </summary>
public static class Blitter
{
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!source.IsAlive)
        {
            Log.Error("[Blitter] Blit: the source texture was destroyed");
            return;
        }

        if (destination is { IsAlive: false })
        {
            Log.Error("[Blitter] Blit: the destination texture was destroyed");
            return;
        }

        if (material is not null)
        {
            var passes = material.Shader?.PassCount ?? 1;
            if (pass >= passes)
            {
                Log.Error($"[Blitter] Blit: pass {pass} is outside the {passes} passes of '{material.Name}'");
                return;
            }

            material.MainTexture = source;
        }

        var backend = WorldRenderer.ActiveBackend;
        if (backend is not null)
        {
            backend.Blit(source, destination, material, pass);
            return;
        }

        if (destination is not null)
        {
            CopyInMemory(source, destination);
        }
    }

    private static void CopyInMemory(Texture source, RenderTexture destination)
    {
        var target = destination.CpuPixels;
        int dw = destination.Width, dh = destination.Height;
        int sw = source.Width, sh = source.Height;
        ReadOnlySpan<Color32> from = source switch
        {
            Texture2D t => t.Pixels,
            RenderTexture r when ReferenceEquals(r, destination) => default,
            RenderTexture r => r.CpuPixels,
            _ => default,
        };
        if (from.IsEmpty)
        {
            return;
        }

        for (var y = 0; y < dh; y++)
        {
            var sy = Math.Min(sh - 1, (int)((y + 0.5f) * sh / dh));
            for (var x = 0; x < dw; x++)
            {
                var sx = Math.Min(sw - 1, (int)((x + 0.5f) * sw / dw));
                target[y * dw + x] = from[sy * sw + sx];
            }
        }

        destination.MarkCpuChanged();
    }
}
