namespace Keplo.StateControls.Toggle;

/// <summary>Sets a range of items on and the rest off; the group's own state does not enter.</summary>
public sealed class ToggleItemsGroup : ToggleItems
{
    public int StartIndex;

    /// <summary>Negative: up to the end of the list.</summary>
    public int Count = -1;

    public void Setup(bool state, int startIndex, int count)
    {
        StartIndex = startIndex;
        Count = count;
        State = state;
    }

    public override void UpdateState(bool immediate)
    {
        if (Items is null)
        {
            return;
        }

        var end = Count < 0 ? Items.Count : StartIndex + Count;
        for (var i = 0; i < Items.Count; i++)
        {
            SetToggleableAt(i, i >= StartIndex && i < end);
        }
    }
}
