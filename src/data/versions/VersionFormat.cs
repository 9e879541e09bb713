namespace Keplo.Core.Versions;

/// <summary>How a version is written: how many parts, a prefix, and the fill width of each part.</summary>
[Serializable]
public class VersionFormat
{
    public int _Depth;
    public string _Prefix;
    public string _LeadingZeros;

    public VersionFormat()
        : this(3, string.Empty, "003")
    {
    }

    public VersionFormat(int depth, string prefix, string leadingZeros)
    {
        _Depth = depth;
        _Prefix = prefix;
        _LeadingZeros = leadingZeros;
    }

    public int Depth => _Depth;

    public string Prefix => _Prefix;

    /// <summary>One digit per part: the width its number is filled to with zeros.</summary>
    public string LeadingZeros => _LeadingZeros;
}
