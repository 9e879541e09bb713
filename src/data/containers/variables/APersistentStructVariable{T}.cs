using Engine.Objects;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DataContainers.Variables;

/// <summary>A persistent small value, written with the JSON library's default text; it can mark itself dirty on change.</summary>
public abstract class APersistentStructVariable<T> : ABasePersistentVariable<T>
    where T : struct
{
    private static readonly bool IsWhole = typeof(T) == typeof(int) || typeof(T) == typeof(long);
    private static readonly bool IsFraction = typeof(T) == typeof(float) || typeof(T) == typeof(double);

    [Authored]
    protected T _DefaultValue;

    [Authored]
    protected bool _AutoSave;

    [Authored]
    protected DirtyFlag _AutoSaveFlag = DirtyFlag.OnEndOfFrame;

    public override T GetDefaultValue() => _DefaultValue;

    public override void DispatchOnChangeEvent()
    {
        if (_AutoSave)
        {
            SetDirty(_AutoSaveFlag);
        }

        base.DispatchOnChangeEvent();
    }

    /// <summary>
    /// Reads only the JSON kind this value is written as: converting another kind ("5" as text, true, 5.0 for a whole
    /// number) would change the value without a word, so it is a read error like any damaged entry.
    /// </summary>
    protected override T ParseData(string data)
    {
        if (!IsWhole && !IsFraction && typeof(T) != typeof(bool))
        {
            return JsonConvert.DeserializeObject<T>(data);
        }

        var token = ReadSingleValue(data);

        var expected = token.Type switch
        {
            JTokenType.Integer => IsWhole || IsFraction,
            JTokenType.Float => IsFraction,
            JTokenType.Boolean => typeof(T) == typeof(bool),
            // How the JSON library writes the fractions that are no number.
            JTokenType.String => IsFraction && (string?)token is "NaN" or "Infinity" or "-Infinity",
            _ => false,
        };
        if (!expected)
        {
            throw new JsonSerializationException("a " + token.Type.ToString().ToLowerInvariant() + " value where " + typeof(T).Name + " is written");
        }

        var value = token.ToObject<T>();
        if (token.Type != JTokenType.String && value is float.PositiveInfinity or float.NegativeInfinity or double.PositiveInfinity or double.NegativeInfinity)
        {
            throw new OverflowException("the number " + token.ToString(Formatting.None) + " is outside the range of " + typeof(T).Name);
        }

        return value;
    }

    protected override string? SerializeValue(T value) => JsonConvert.SerializeObject(value);
}
