/*
 * Forwards its state to a list of toggles through SetToggleableAt, which subclasses can also use
 * to set items individually.
 */
namespace Keplo.StateControls.Toggle;

/// <summary>Hands its state to every item.</summary>
public class ToggleItems : AToggleableBehaviour
{
    public List<AToggleableBehaviour?> Items = new();

    public override void UpdateState(bool immediate)
    {
        if (Items is null)
        {
            return;
        }

        for (var i = 0; i < Items.Count; i++)
        {
            SetToggleableAt(i, _state);
        }
    }

    public virtual void SetToggleableAt(int index, bool state)
    {
        // Indexes outside the list are ignored rather than thrown on.
        if (Items is null || index < 0 || index >= Items.Count)
        {
            return;
        }

        var item = Items[index];
        if (IsPresent(item))
        {
            // Goes through State, so the immediate flag is not handed down.
            item!.State = state;
        }
    }
}
