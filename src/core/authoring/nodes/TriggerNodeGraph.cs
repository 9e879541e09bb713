/*
 * Hands out increasing state stamps and drives the trigger nodes through two phases. First a new
 * stamp is set on the chosen nodes and spreads along their outputs while UpdatingStamp is true;
 * then ValidateData runs on the chosen nodes. ClearAndInvalidateAll instead stamps every trigger
 * node directly and leaves validation to a later UpdateAllNodes.
 */
using Engine;

namespace Keplo.EditorUtils.NodeEditor;

/// <summary>A node graph that spreads new state stamps from an invalidated node to everything downstream.</summary>
public class TriggerNodeGraph : NodeGraph
{
    private const string BusyError =
        "[TriggerNodeGraph] Stamp is currently being updated - new stamp can be created after previous update ends! (in InvalidateAndUpdate)";

    public int NodeStateStamp { get; private set; } = 1;

    public bool UpdatingStamp { get; private set; }

    public bool AsyncProcessing { get; set; }

    public bool GraphLoaded { get; set; }

    public int InvalidateAndUpdate(TriggerNode node)
    {
        // A node that invalidates itself while a stamp is spreading ends up here and gets -1.
        if (UpdatingStamp)
        {
            Log.Error(BusyError);
            return -1;
        }

        var stamp = NodeStateStamp + 1;
        UpdatingStamp = true;
        try
        {
            node.SetNodeStampAndPropagate(stamp);
        }
        finally
        {
            UpdatingStamp = false;
        }

        // Reached only if spreading did not throw: from 1, the graph moves to 2 now. The busy flag
        // is already down, so ValidateData may itself start another invalidation.
        NodeStateStamp = stamp;
        node.ValidateData();
        return stamp;
    }

    public int InvalidateAndTriggerNodes(TriggerNode[] toInvalidate)
    {
        var stamp = InvalidateNodes(toInvalidate);
        // Validation waits until all the given nodes and their downstream nodes carry the new
        // stamp.
        foreach (var node in toInvalidate)
        {
            node.ValidateData();
        }

        return stamp;
    }

    public int InvalidateNodes(TriggerNode[] toInvalidate)
    {
        var stamp = NodeStateStamp + 1;
        UpdatingStamp = true;
        try
        {
            // The nodes share one stamp, so where their downstream paths meet, the second arrival
            // is ignored.
            foreach (var node in toInvalidate)
            {
                node.SetNodeStampAndPropagate(stamp);
            }

            NodeStateStamp = stamp;
        }
        finally
        {
            UpdatingStamp = false;
        }

        return stamp;
    }

    public int ClearAndInvalidateAll()
    {
        if (UpdatingStamp)
        {
            Log.Error(BusyError);
            return -1;
        }

        var stamp = NodeStateStamp + 1;
        foreach (var node in nodes)
        {
            if (node is TriggerNode trigger)
            {
                trigger.Clear();
                // Set without propagation, since the loop reaches every trigger node itself.
                trigger.ClearStamp(stamp);
            }
        }

        NodeStateStamp = stamp;
        return stamp;
    }

    public void UpdateAllNodes()
    {
        // The copy lets ValidateData add nodes to the graph or remove them.
        foreach (var node in nodes.ToList())
        {
            if (node is TriggerNode trigger)
            {
                trigger.ValidateData();
            }
        }
    }
}
