/*
 * Keeps an int in the preferences under SaveID, with InitialValue passed as the fallback;
 * LoadValue returns the number without assigning _value.
 */
using Engine.Storage;

namespace Keplo.Variables;

public sealed class PlayerPrefsIntVariable : APlayerPrefsVariable<int>
{
    public override void SaveValue()
    {
        Preferences.SetInt(SaveID, _value);
        Preferences.Save();
    }

    public override int LoadValue() => Preferences.GetInt(SaveID, InitialValue);

    public override string ToString(string formatString) => _value.ToString(formatString);
}
