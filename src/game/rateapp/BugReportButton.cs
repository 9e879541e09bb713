using Engine.Objects;
using Engine.UI;

namespace Keplo.External.Debugger;

/// <summary>A bug-report button's authored parts; it has no behaviour of its own.</summary>
public sealed class BugReportButton : Behaviour
{
    [Authored] public bool TakeScreenshot;
    [Authored] public string? GamePrefixStringReference;
    [Authored] public Button? _button;
}
