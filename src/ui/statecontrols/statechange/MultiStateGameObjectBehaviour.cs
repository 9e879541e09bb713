/*
 * Stores the requested name, finds the first item with exactly that name, hides the targets of
 * every item and then shows those of the match.
 */
namespace Keplo.StateControls.StateChange;

/// <summary>Shows the objects of one named state and hides those of all the others.</summary>
public sealed class MultiStateGameObjectBehaviour : AMultiStateBehaviour
{
    public List<GameObjectItem?> _StatePresets = new();

    public override bool ApplyState(string stateID)
    {
        _CurrentState = stateID;
        var match = Find(stateID);
        // With no match the method returns before hiding anything, so the objects shown so far
        // stay visible.
        if (match is null)
        {
            return false;
        }

        for (var i = 0; i < _StatePresets.Count; i++)
        {
            _StatePresets[i]?.SetActive(false);
        }

        // Showing comes last so that an object listed under both A and B is visible after a switch
        // to B.
        match.SetActive(true);
        return true;
    }

    private GameObjectItem? Find(string stateID)
    {
        if (_StatePresets is null)
        {
            return null;
        }

        for (var i = 0; i < _StatePresets.Count; i++)
        {
            if (_StatePresets[i] is { } item && string.Equals(item.StateID, stateID, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }
}
