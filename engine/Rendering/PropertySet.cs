/*
 * Keeps shader values in a dense list, ordered by when their ids were first set, with a dictionary
 * from id to list position serving lookups by id.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Named values by property id; what materials, property blocks and the globals keep.</summary>
internal sealed class PropertySet
{
    private readonly Dictionary<int, int> _index = new();
    private readonly List<ShaderProperty> _values = new();

    public int Count => _values.Count;

    public int Revision { get; private set; }

    public ShaderProperty this[int slot] => _values[slot];

    public void Set(int id, ShaderPropertyType type, Vector4 value, Texture? texture = null, Matrix4x4 matrix = default)
    {
        var property = new ShaderProperty(id, type, value, texture, matrix);
        if (_index.TryGetValue(id, out var slot))
        {
            // Overwriting in place keeps the slot, so setting ids 7, 9, 7 leaves 7 in slot 0 and
            // Count at 2.
            _values[slot] = property;
        }
        else
        {
            _index[id] = _values.Count;
            _values.Add(property);
        }

        // Rises even when the new value equals the old one, since nothing is compared.
        Revision++;
    }

    public bool TryGet(int id, out ShaderProperty property)
    {
        if (_index.TryGetValue(id, out var slot))
        {
            property = _values[slot];
            return true;
        }

        property = default;
        return false;
    }

    public bool Contains(int id) => _index.ContainsKey(id);

    public void Clear()
    {
        if (_values.Count == 0)
        {
            // Clearing an empty set leaves Revision as it was.
            return;
        }

        _index.Clear();
        _values.Clear();
        Revision++;
    }

    public void CopyFrom(PropertySet other)
    {
        _index.Clear();
        _values.Clear();
        for (var i = 0; i < other._values.Count; i++)
        {
            _index[other._values[i].Id] = i;
            _values.Add(other._values[i]);
        }

        // Counts on from this set's own number; the other set's Revision is not taken over.
        Revision++;
    }
}
