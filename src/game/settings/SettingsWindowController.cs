using Keplo.View.Window;

namespace Entities.Settings;

/// <summary>The settings window's root; its parts (volumes, languages, buttons) carry their own behaviour.</summary>
public sealed class SettingsWindowController : BaseWindowController
{
}
