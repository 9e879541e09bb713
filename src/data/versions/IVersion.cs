/*
 * Common contract of the version struct and the asset that wraps it, so comparison and display
 * accept either.
 */
namespace Keplo.Core.Versions;

/// <summary>A four-part version number major.minor.patch.build.</summary>
public interface IVersion
{
    int Major { get; set; }

    int Minor { get; set; }

    int Patch { get; set; }

    int Build { get; set; }

    /// <summary>
    /// The depth is the number of parts written, counted from major.
    /// </summary>
    string GetString(int depth, string? prefix, string? zeros);

    string GetString(VersionFormat format);

    int GetCode(int patchDigits, int minorDigits);

    int GetCode(BundleCodeFormat bundleFormat);
}
