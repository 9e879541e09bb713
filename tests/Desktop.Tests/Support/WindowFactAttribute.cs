namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// A test that opens a real window on a virtual screen. Outside CI it is skipped, with the reason, when no virtual
/// screen can be started; under CI (CI=true) it always runs, so a missing install fails loudly.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.WhyWindowRunsSkip is { } why)
        {
            Skip = "no display server can be started here: " + why;
        }
    }
}
