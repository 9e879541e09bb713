/*
 * Maps layer indices to names through one static table shared by the whole process, and turns
 * names into bit masks. Lookup by name is a case-sensitive scan from index 0, so the lowest index
 * wins when two layers share a name.
 */
namespace Engine.Objects;

/// <summary>The 32 object layers and their names.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string[] Names = CreateNames();

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>The layer with the name, or -1.</summary>
    public static int FromName(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            // Unnamed layers hold an empty string; the length test keeps an empty name from
            // matching the first of them.
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
        }

        Names[layer] = name ?? string.Empty;
    }

    /// <summary>A mask with the bits of the named layers set; unknown names are skipped.</summary>
    public static int MaskOf(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = FromName(name);
            if (layer >= 0)
            {
                // With the initial names, "Default" and "UI" give 1 | 32 = 33. Layer 31 sets the
                // sign bit, so a mask can be negative.
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[5] = "UI";
        return names;
    }
}
