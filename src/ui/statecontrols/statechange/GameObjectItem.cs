/*
 * Groups scene objects under a state name so that MultiStateGameObjectBehaviour can find the group
 * by StateID and show or hide it as a whole through SetActive.
 */
using Engine.Objects;

namespace Keplo.StateControls.StateChange;

/// <summary>The objects shown in one named state.</summary>
[Serializable]
public sealed class GameObjectItem
{
    public string _StateID = string.Empty;
    public List<SceneObject?> _Targets = new();

    public GameObjectItem()
    {
    }

    public GameObjectItem(string stateID, List<SceneObject?> targets)
    {
        _StateID = stateID;
        // The caller's list is kept, not copied, so later changes to it show here.
        _Targets = targets;
    }

    public string StateID => _StateID;

    public List<SceneObject?> Targets => _Targets;

    public void SetActive(bool active)
    {
        if (_Targets is null)
        {
            return;
        }

        for (var i = 0; i < _Targets.Count; i++)
        {
            // Empty slots and destroyed objects are passed over, and the rest still switch.
            if (_Targets[i] is { IsAlive: true } target)
            {
                target.SetActive(active);
            }
        }
    }
}
