/*
 * Holds one key with its default text: the public fields carry the authored data, and the get-only
 * properties read straight from them.
 */
using Engine.Objects;

namespace Keplo.RemoteData;

/// <summary>One authored default of remote configuration.</summary>
public sealed class RemoteKeyValuePair
{
    [Authored("Key")]
    public string key = string.Empty;

    [Authored("Value")]
    public string value = string.Empty;

    public RemoteKeyValuePair()
    {
    }

    public RemoteKeyValuePair(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public string Key => key;

    public string Value => value;
}
