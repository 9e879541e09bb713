using Newtonsoft.Json;

namespace Keplo.Utils;

/// <summary>An authored value with an on/off flag (an optional text, duration or colour).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ToggleableField<T>
{
    [JsonProperty("isToggled")]
    private bool _isToggled = true;

    [JsonProperty("field")]
    private T _field = default!;

    public ToggleableField()
    {
    }

    public ToggleableField(T field, bool isToggled)
    {
        _field = field;
        _isToggled = isToggled;
    }

    public bool IsToggled
    {
        get => _isToggled;
        set => _isToggled = value;
    }

    public T Field
    {
        get => _field;
        set => _field = value;
    }

    /// <summary>The stored value, whatever the flag; use <see cref="ToggleableFieldExtensions.EvaluateField{T}"/> to honour it.</summary>
    public static implicit operator T(ToggleableField<T> toggleable) => toggleable._field;
}
