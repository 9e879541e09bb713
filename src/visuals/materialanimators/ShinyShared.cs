using Engine;
using Engine.Loop;
using Engine.Rendering;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>
/// The four built-in shine textures "ShinyClassic", "ShinyLeft", "ShinyTop" and "ShinyCenter", made once: a soft
/// diagonal band, a vertical band, a horizontal band and a round spot, all repeating.
/// </summary>
public sealed class ShinyShared
{
    public const int SIZE = 64;

    private static ShinyShared? _instance;

    public readonly Texture2D CLASSIC;
    public readonly Texture2D LEFT;
    public readonly Texture2D TOP;
    public readonly Texture2D CENTER;

    static ShinyShared()
    {
        EngineHost.RegisterReset(nameof(ShinyShared), () => _instance = null);
    }

    private ShinyShared()
    {
        CLASSIC = Make("ShinyClassic", (x, y) => Band(x + (0.35f * y)));
        LEFT = Make("ShinyLeft", (x, _) => Band(x));
        TOP = Make("ShinyTop", (_, y) => Band(y));
        CENTER = Make("ShinyCenter", (x, y) => MathF.Max(0f, 1f - (MathF.Sqrt(((x - 0.5f) * (x - 0.5f)) + ((y - 0.5f) * (y - 0.5f))) * 4f)));
    }

    public static ShinyShared Instance => _instance ??= new ShinyShared();

    public bool IsInDatabase(Texture? texture) =>
        texture is { IsAlive: true } && (ReferenceEquals(texture, CLASSIC) || ReferenceEquals(texture, LEFT) || ReferenceEquals(texture, TOP) || ReferenceEquals(texture, CENTER));

    public Texture2D GetTexture(ShinyAnimator.ShinyType type) => type switch
    {
        ShinyAnimator.ShinyType.CLASSIC => CLASSIC,
        ShinyAnimator.ShinyType.LEFT => LEFT,
        ShinyAnimator.ShinyType.TOP => TOP,
        _ => CENTER,
    };

    // A narrow band of light around the middle of the texture's width.
    private static float Band(float u) => MathF.Max(0f, 1f - (MathF.Abs(u - 0.5f) * 8f));

    private static Texture2D Make(string name, Func<float, float, float> light)
    {
        var texture = new Texture2D(SIZE, SIZE) { Name = name, WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var a = Math.Clamp(light((x + 0.5f) / SIZE, (y + 0.5f) / SIZE), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        texture.Apply();
        return texture;
    }
}
