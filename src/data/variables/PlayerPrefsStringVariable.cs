/*
 * Keeps a text in the preferences under SaveID; null is written as empty text, so it does not read
 * back as null.
 */
using Engine.Storage;

namespace Keplo.Variables;

public sealed class PlayerPrefsStringVariable : APlayerPrefsVariable<string?>
{
    public override void SaveValue()
    {
        Preferences.SetString(SaveID, _value ?? string.Empty);
        Preferences.Save();
    }

    public override string? LoadValue() => Preferences.GetString(SaveID, InitialValue ?? string.Empty);
}
