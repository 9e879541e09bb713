/*
 * Holds one authored flag, on by default, together with the constants that make up its asset path.
 */
using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.Utils.iOS.DisableBitcode;

/// <summary>Whether the iOS build step switches bitcode off (editor data).</summary>
public class IOSDisableBitcodeSetting : EnhancedScriptableObject
{
    public const string SETTINGS_FOLDER_NAME = "Settings";
    public const string RESOURCES_PATH = "Assets/" + SETTINGS_FOLDER_NAME;
    public const string SETTINGS_FILE_NAME = "IOSDisableBitcodeSetting";
    /// <summary>
    /// Built at run time because Path.Combine is not a constant expression; it also picks the
    /// platform's separator before the file name.
    /// </summary>
    public static readonly string SETTINGS_ASSET_PATH = Path.Combine(RESOURCES_PATH, SETTINGS_FILE_NAME + ".asset");

    [Authored]
    public bool _DisableBitcode = true;
}
