using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.Utils.iOS.CloudDiagnosticsIOSFakeUploadToken;

/// <summary>Whether the iOS build step writes a placeholder crash-diagnostics upload token (editor data).</summary>
public class CloudDiagnosticsUseFakeTokenSetting : EnhancedScriptableObject
{
    public const string RESOURCES_PATH = "Assets";
    public const string SETTINGS_FILE_NAME = "CloudDiagnosticsUseFakeTokenSetting";
    public static readonly string SETTINGS_ASSET_PATH = Path.Combine(RESOURCES_PATH, SETTINGS_FILE_NAME + ".asset");

    [Authored]
    public bool _Enabled = true;
}
