namespace Engine.UI.Text;

/// <summary>
/// The named sprites that inline sprite tags resolve against. A name it lacks draws as a placeholder and is warned
/// about once per name.
/// </summary>
public sealed class TextSpriteSet
{
    private readonly Dictionary<string, TextSprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedMissing = new(StringComparer.Ordinal);

    public TextSpriteSet(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int Count => _sprites.Count;

    /// <summary>Adds or replaces the sprite under its name.</summary>
    public void Add(TextSprite sprite)
    {
        _sprites[sprite.Name] = sprite;
        _warnedMissing.Remove(sprite.Name);
    }

    public bool Remove(string name) => _sprites.Remove(name);

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Finds a sprite by name; a missing name logs one warning (the first time it is asked for).</summary>
    public bool TryGet(string name, out TextSprite sprite)
    {
        if (_sprites.TryGetValue(name, out sprite!))
        {
            return true;
        }

        if (_warnedMissing.Add(name))
        {
            Log.Warning($"[TextSpriteSet] TryGet: '{Name}' has no sprite named '{name}'; a placeholder is drawn");
        }

        return false;
    }
}
