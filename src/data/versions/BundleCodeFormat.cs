namespace Keplo.Core.Versions;

/// <summary>How many decimal digits the patch and the minor part take in a numeric bundle code.</summary>
[Serializable]
public class BundleCodeFormat
{
    public int _PatchDigits;
    public int _MinorDigits;

    public BundleCodeFormat()
        : this(3, 3)
    {
    }

    public BundleCodeFormat(int patchDigits, int minorDigits)
    {
        _PatchDigits = patchDigits;
        _MinorDigits = minorDigits;
    }

    public int PatchDigits => _PatchDigits;

    public int MinorDigits => _MinorDigits;
}
