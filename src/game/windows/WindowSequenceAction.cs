using System.Collections;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions.Actions;
using Keplo.View.Window;

namespace Entities.Windows;

/// <summary>
/// A step of the global sequencer that opens a window on the root layer and waits until it is closed, so that
/// windows queued one after another open in turn. A window that cannot open ends the step at once with an error,
/// so the queue behind it goes on.
/// </summary>
public sealed class WindowSequenceAction : ACoroutineSequenceAction
{
    private readonly WindowDefinition? _windowDefinition;
    private readonly object? _context;

    public WindowSequenceAction(WindowDefinition? windowDefinition, object? context)
    {
        _windowDefinition = windowDefinition;
        _context = context;
    }

    protected override IEnumerator CoroutineMethod()
    {
        var open = true;
        var manager = AGame.Service<WindowManager>();
        var detail = manager?.OpenWindowOnRoot(_windowDefinition, _context, _ => open = false);
        if (detail is null)
        {
            Engine.Log.Error("[WindowSequenceAction] CoroutineMethod - window '" + (_windowDefinition?.ID ?? "null") + "' could not be opened" + (manager is null ? " (no window service)" : string.Empty));
            yield break;
        }

        while (open)
        {
            yield return null;
        }
    }
}
