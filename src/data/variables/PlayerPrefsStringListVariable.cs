using Engine.Storage;

namespace Keplo.Variables;

/// <summary>
/// A list of texts stored as one text, joined with ";". An item that contains ";" reads back as several items; an
/// empty stored text reads as no list.
/// </summary>
public sealed class PlayerPrefsStringListVariable : APlayerPrefsVariable<List<string>?>
{
    private const char Separator = ';';

    public override void SaveValue()
    {
        Preferences.SetString(SaveID, Join(_value));
        Preferences.Save();
    }

    public override List<string>? LoadValue() => Split(Preferences.GetString(SaveID, Join(InitialValue)));

    public override string ToString() => Join(_value);

    private static string Join(List<string>? items) => items is null ? string.Empty : string.Join(Separator, items);

    private static List<string>? Split(string text) => text.Length == 0 ? null : new List<string>(text.Split(Separator));
}
