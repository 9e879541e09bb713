using Engine.Objects;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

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

    protected override string? ParseData(string data) => JsonConvert.DeserializeObject<string?>(data);

    protected override string? SerializeValue(string? value) => JsonConvert.SerializeObject(value);
}
#pragma warning restore CS0649
