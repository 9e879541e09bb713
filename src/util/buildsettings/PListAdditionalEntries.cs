using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.Utils.iOS.PListEntries;

/// <summary>Extra property-list entries of the iOS build step (editor data; the desktop build does not use it).</summary>
public class PListAdditionalEntries : EnhancedScriptableObject
{
    public const string RESOURCES_PATH = "Assets";
    public const string SETTINGS_FILE_NAME = "PListAdditionalEntries";
    public static readonly string SETTINGS_ASSET_PATH = Path.Combine(RESOURCES_PATH, SETTINGS_FILE_NAME + ".asset");

    [Authored]
    public BoolEntry[] _BoolEntries = [];

    [Authored]
    public StringEntry[] _StringEntries = [];

    [Authored]
    public bool _AddVoxkinFramework;

    [Authored]
    public bool _AddVoxkinFrameworkAsOptional = true;
}
