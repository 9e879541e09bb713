using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.Core.Versions.Display;

/// <summary>Shows a version (the running game's by default) in the text component on the same object.</summary>
[Requires(typeof(Label))]
public sealed class GameVersionDisplay : Behaviour
{
    [Authored]
    public VersionFormat _DebugVersionFormat = new(4, "v.", "0223");

    [Authored]
    public VersionFormat _ReleaseVersionFormat = new(3, "v.", "022");

    [Authored]
    public bool _UseCurrentVersion = true;

    [Authored]
    public GameVersion? _Version;

    private Label? _versionTextField;

    /// <summary>Writes the version (zero when none) in the release format.</summary>
    public void SetVersion(IVersion? version)
    {
        if (_versionTextField is null)
        {
            return;
        }

        IVersion shown = version ?? Version.ZERO_VERSION;
        _versionTextField.Text = shown.GetString(_ReleaseVersionFormat);
    }

    public VersionFormat GetFormat() => _ReleaseVersionFormat;

    protected override void OnWake() => _versionTextField = GetComponent<Label>();

    protected override void OnStart() => SetVersion(_UseCurrentVersion ? AGame.Instance?.GameVersion : _Version);
}
