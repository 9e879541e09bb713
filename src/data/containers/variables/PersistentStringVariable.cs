using Engine.Objects;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DataContainers.Variables;

/// <summary>A persistent text, stored as a JSON string (null for no text).</summary>
#pragma warning disable CS0649 // Authored fields are filled from the asset file.
public sealed class PersistentStringVariable : ABasePersistentVariable<string?>
{
    [Authored]
    private string? _DefaultValue;

    [Authored]
    private bool _AutoSave;

    [Authored]
    private DirtyFlag _AutoSaveFlag = DirtyFlag.OnEndOfFrame;

    public static implicit operator string?(PersistentStringVariable variable) => variable.GetValue();

    public override string? GetDefaultValue() => _DefaultValue;

    public override void DispatchOnChangeEvent()
    {
        if (_AutoSave)
        {
            SetDirty(_AutoSaveFlag);
        }

        base.DispatchOnChangeEvent();
    }

    /// <summary>Reads only a JSON text or null: a number or true here is a damaged entry, not a text to convert.</summary>
    protected override string? ParseData(string data)
    {
        var token = ReadSingleValue(data);

        return token.Type switch
        {
            JTokenType.String => (string?)token,
            JTokenType.Null => null,
            _ => throw new JsonSerializationException("a " + token.Type.ToString().ToLowerInvariant() + " value where a text is written"),
        };
    }

    protected override string? SerializeValue(string? value) => JsonConvert.SerializeObject(value);
}
#pragma warning restore CS0649
