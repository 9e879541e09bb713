namespace Keplo.Utils;

/// <summary>Whether a list names what is kept out or what is let in.</summary>
public enum ListFilterType
{
    Blacklist = 0,
    Whitelist = 1,
}
