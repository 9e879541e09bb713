/*
 * On each show the hand is hidden at once and a routine is started that reveals it after the
 * delay, so showing the view again restarts the wait.
 */
using Engine.Objects;
using Keplo.View.Behaviour;

namespace Entities.MainView.Level;

/// <summary>Shows a tapping hand a few seconds after its view is shown.</summary>
public sealed class TapHintHandController : ParentViewBehaviour
{
    [Authored]
    private float _ShowDelay = 2f;

    [Authored]
    private SceneObject? _Hand;

    private Engine.Routines.Routine? _pending;

    public float ShowDelay { get => _ShowDelay; set => _ShowDelay = value; }

    public SceneObject? Hand { get => _Hand; set => _Hand = value; }

    protected override void OnShow()
    {
        base.OnShow();
        _Hand?.SetActive(false);
        // A wait still running from an earlier show would reveal the hand too early. A finished
        // routine stays in the field, hence the IsDone test.
        if (_pending is { IsDone: false })
        {
            StopRoutine(_pending);
        }

        _pending = StartRoutine(ShowLater());
    }

    private System.Collections.IEnumerator ShowLater()
    {
        yield return new Engine.Routines.WaitForSeconds(_ShowDelay);
        _Hand?.SetActive(true);
    }
}
