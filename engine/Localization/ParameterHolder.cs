using Engine.Objects;

namespace Engine.Localization;

/// <summary>
/// Named parameter values for the texts on its object: a <see cref="TextLocalizer"/> there asks it for the
/// placeholders of its translation. Setting a value shows the texts again.
/// </summary>
public sealed class ParameterHolder : Behaviour, IParameterProvider
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly List<TextLocalizer> _localizers = new();

    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>Sets (or, with null, removes) a value and, unless told not to, re-localizes the texts on this object.</summary>
    public void SetParameterValue(string name, string? value, bool relocalize = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value == null)
        {
            _values.Remove(name);
        }
        else
        {
            _values[name] = value;
        }

        if (relocalize)
        {
            Relocalize();
        }
    }

    public void Clear(bool relocalize = true)
    {
        _values.Clear();
        if (relocalize)
        {
            Relocalize();
        }
    }

    public string? GetParameterValue(string name) => _values.TryGetValue(name, out var value) ? value : null;

    /// <summary>Shows the texts of this object's localize components again with the current values.</summary>
    public void Relocalize()
    {
        SceneObject.GetComponents(_localizers);
        for (var i = 0; i < _localizers.Count; i++)
        {
            _localizers[i].Relocalize(force: true);
        }

        _localizers.Clear();
    }
}
