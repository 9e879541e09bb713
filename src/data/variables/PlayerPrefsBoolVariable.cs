using Engine.Storage;

namespace Keplo.Variables;

/// <summary>Stored as the integer 1 (true) or 0; any other stored integer reads as false.</summary>
public sealed class PlayerPrefsBoolVariable : APlayerPrefsVariable<bool>
{
    public override void SaveValue()
    {
        Preferences.SetInt(SaveID, _value ? 1 : 0);
        Preferences.Save();
    }

    public override bool LoadValue() => Preferences.GetInt(SaveID, InitialValue ? 1 : 0) == 1;
}
