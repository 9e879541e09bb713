using Engine.Objects;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.Saving.DataContainers.Variables;

/// <summary>A persistent small value, written with the JSON library's default text; it can mark itself dirty on change.</summary>
public abstract class APersistentStructVariable<T> : ABasePersistentVariable<T>
    where T : struct
{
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

    protected override T ParseData(string data) => JsonConvert.DeserializeObject<T>(data);

    protected override string? SerializeValue(T value) => JsonConvert.SerializeObject(value);
}
