/*
 * Keeps a float in the preferences under SaveID, with InitialValue passed as the fallback;
 * LoadValue returns the number without assigning _value.
 */
using Engine.Storage;

namespace Keplo.Variables;

public sealed class PlayerPrefsFloatVariable : APlayerPrefsVariable<float>
{
    public override void SaveValue()
    {
        Preferences.SetFloat(SaveID, _value);
        Preferences.Save();
    }

    public override float LoadValue() => Preferences.GetFloat(SaveID, InitialValue);

    public override string ToString(string formatString) => _value.ToString(formatString);
}
