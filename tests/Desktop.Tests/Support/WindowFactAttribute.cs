namespace Holdout.Desktop.Tests.Support;

/// <summary>
/// A test that opens a real window on a virtual screen. Outside CI it is skipped, with the reason, when no virtual
/// screen can be started, or when a program it names (a tracing tool) is not installed; under CI (CI=true) it always
/// runs, so a missing install fails loudly.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] programs)
    {
        if (DesktopProcess.WhyWindowRunsSkip is { } why)
        {
            Skip = "no display server can be started here: " + why;
        }
        else if (!DesktopProcess.UnderCi && programs.FirstOrDefault(p => DesktopProcess.OnPath(p) is null) is { } missing)
        {
            Skip = $"{missing} is not installed here (.ci/run installs it)";
        }
    }
}
