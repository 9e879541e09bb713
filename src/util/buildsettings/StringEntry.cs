using Engine.Objects;

namespace Keplo.Utils.iOS.PListEntries;

/// <summary>A text entry added to the iOS build's property list.</summary>
public sealed class StringEntry
{
    public StringEntry()
    {
    }

    public StringEntry(string entryID, string value)
    {
        _EntryID = entryID;
        _Value = value;
    }

    [Authored]
    public string _EntryID = string.Empty;

    [Authored]
    public string _Value = string.Empty;
}
