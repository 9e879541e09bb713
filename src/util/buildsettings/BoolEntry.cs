using Engine.Objects;

namespace Keplo.Utils.iOS.PListEntries;

/// <summary>A yes/no entry added to the iOS build's property list.</summary>
public sealed class BoolEntry
{
    public BoolEntry()
    {
    }

    public BoolEntry(string entryID, bool value)
    {
        _EntryID = entryID;
        _Value = value;
    }

    [Authored]
    public string _EntryID = string.Empty;

    [Authored]
    public bool _Value;
}
