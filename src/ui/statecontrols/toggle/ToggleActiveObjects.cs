/*
 * Shows one list of scene objects and hides the other, skipping null lists and missing objects.
 */
using Engine.Objects;

namespace Keplo.StateControls.Toggle;

/// <summary>Deactivates the other state's objects first, so an object in both lists stays active.</summary>
public sealed class ToggleActiveObjects : AToggleableBehaviour
{
    public List<SceneObject?> _OnTargets = new();
    public List<SceneObject?> _OffTargets = new();

    public override void UpdateState(bool immediate)
    {
        // The order matters: an object in both lists gets SetActive(false), then SetActive(true).
        // Reversed, it would end up inactive.
        SetAll(_state ? _OffTargets : _OnTargets, false);
        SetAll(_state ? _OnTargets : _OffTargets, true);
    }

    private static void SetAll(List<SceneObject?>? targets, bool active)
    {
        if (targets is null)
        {
            return;
        }

        for (var i = 0; i < targets.Count; i++)
        {
            if (IsPresent(targets[i]))
            {
                targets[i]!.SetActive(active);
            }
        }
    }
}
