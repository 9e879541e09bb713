using System.Numerics;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Sprites read from PNG files under the assets folder: "sprites/coin" is <c>assets/sprites/coin.png</c>, one whole
/// image with its pivot at the centre, read once and kept for the run.
/// </summary>
internal static class SpriteFiles
{
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<Sprite, string> Paths = new(ReferenceEqualityComparer.Instance);

    public static Sprite? Load(string root, string path)
    {
        var key = Templates.Normalize(path);
        if (Cache.TryGetValue(key, out var cached) && (cached is null || cached.IsAlive))
        {
            return cached;
        }

        Sprite? sprite = null;
        if (TryResolve(root, key, out var file) && File.Exists(file))
        {
            try
            {
                if (Texture2D.LoadImage(File.ReadAllBytes(file), key[(key.LastIndexOf('/') + 1)..]) is { } texture)
                {
                    sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
                    Paths[sprite] = key;
                }
            }
            catch (IOException e)
            {
                Log.Error($"[Resources] Load: {file}: {e.Message}");
            }
        }

        Cache[key] = sprite;
        return sprite;
    }

    /// <summary>The path a loaded sprite was read from, for writing a reference back.</summary>
    public static string? PathOf(Sprite sprite) => Paths.GetValueOrDefault(sprite);

    public static bool Exists(string root, string path) => TryResolve(root, path, out var file) && File.Exists(file);

    public static void Reset()
    {
        Cache.Clear();
        Paths.Clear();
    }

    private static bool TryResolve(string root, string path, out string file)
    {
        var key = Templates.Normalize(path);
        file = Path.GetFullPath(Path.Combine(root, key + ".png"));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return !Path.IsPathRooted(key) && file.StartsWith(inside, StringComparison.Ordinal);
    }
}
