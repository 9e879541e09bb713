/*
 * Wraps one Version struct in an asset and forwards each IVersion member to it, so code that takes
 * an IVersion works with the asset or the bare struct.
 */
using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.Core.Versions;

/// <summary>The data asset that holds the application's current version.</summary>
public class GameVersion : EnhancedScriptableObject, IVersion
{
    [Authored("_version")]
    public Version _Version;

    /// <summary>
    /// Version is a struct, so the getter hands out a copy; changing that copy leaves the asset as
    /// it was.
    /// </summary>
    public Version Version
    {
        get => _Version;
        set => _Version = value;
    }

    public int Major
    {
        get => _Version.Major;
        // Writes into the field itself, which is why the change stays in the asset.
        set => _Version.Major = value;
    }

    public int Minor
    {
        get => _Version.Minor;
        set => _Version.Minor = value;
    }

    public int Patch
    {
        get => _Version.Patch;
        set => _Version.Patch = value;
    }

    public int Build
    {
        get => _Version.Build;
        set => _Version.Build = value;
    }

    public string GetString(int depth, string? prefix, string? zeros) => _Version.GetString(depth, prefix, zeros);

    public string GetString(VersionFormat format) => _Version.GetString(format);

    public int GetCode(int patchDigits, int minorDigits) => _Version.GetCode(patchDigits, minorDigits);

    public int GetCode(BundleCodeFormat bundleFormat) => _Version.GetCode(bundleFormat);

    /// <summary>
    /// Follows Version's order: a null argument gives 1.
    /// </summary>
    public int CompareTo(IVersion? other) => _Version.CompareTo(other);

    public bool Equals(IVersion? other) => _Version.Equals(other);
}
