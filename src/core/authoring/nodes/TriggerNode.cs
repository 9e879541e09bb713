/*
 * Combines a push of notifications with a pull of values. A changed link calls
 * InvalidateAndUpdate; the graph then sets a new node stamp here and spreads it through
 * TriggerAllOutputs, Notify and the OnInputTriggered of each connected trigger node. Values travel
 * on request: TryGetValidInputValue asks the source node, which runs UpdateData before it reads
 * GetValue. Data counts as valid while the node stamp and the data stamp are equal, so a subclass
 * has to bring the data stamp up to date when it recomputes.
 */
using Engine;

namespace Keplo.EditorUtils.NodeEditor;

/// <summary>
/// A node that pushes change notifications along its connections and keeps a pair of stamps that tell whether its
/// data is up to date with the graph.
/// </summary>
public abstract class TriggerNode : Node
{
    /// <summary>
    /// Starts at 1 while the data stamp starts at 0, so a new node counts as not yet computed.
    /// </summary>
    private int _nodeStamp = 1;
    private int _dataStamp;
    private StampChangeAction _stampChangeAction;

    public enum TriggerType
    {
        Connected = 0,
        Disconnected = 1,
        NodeStampChanged = 2,
        NodeDataChanged = 3,
        Manual = 4,
    }

    public int NodeStamp => _nodeStamp;

    public int DataStamp => _dataStamp;

    /// <summary>What the node does when an input reports a new stamp.</summary>
    public StampChangeAction StampChangeAction
    {
        get => _stampChangeAction;
        set => _stampChangeAction = value;
    }

    public bool IsDataValid() => _nodeStamp == _dataStamp;

    public override void OnCreateConnection(NodePort from, NodePort to)
    {
        // NodePort.Connect tells both nodes; changes flow from output to input, so just the
        // receiving node reacts.
        if (to.Node != this)
        {
            return;
        }

        for (var i = 0; i < to.ConnectionCount; i++)
        {
            OnInputTriggered(to.FieldName, TriggerType.Connected);
            InvalidateAndUpdate();
        }
    }

    public override void OnRemoveConnection(NodePort port)
    {
        // The node that owned the output end has lost no input, so its data is left as it is.
        if (!port.IsInput)
        {
            return;
        }

        OnInputTriggered(port.FieldName, TriggerType.Disconnected);
        InvalidateAndUpdate();
    }

    /// <summary>
    /// Called for StampChangeAction.Custom only. This version stores the stamp and does not pass it
    /// on; an override that wants downstream nodes told must do so itself.
    /// </summary>
    public virtual void OnInputNodeStampChange(string sourcePortName, int newStamp) => _nodeStamp = newStamp;

    public virtual void OnInputDataChange(string sourcePortName, object? param) => ValidateData();

    public abstract bool ValidateData();

    public abstract bool UpdateData(string portName);

    public bool UpdateData(NodePort port) => UpdateData(port.FieldName);

    /// <summary>
    /// Connected, Disconnected and Manual match no case and do nothing here; a subclass can
    /// override the method to react to them.
    /// </summary>
    public virtual void OnInputTriggered(string sourcePortName, TriggerType type, object? param = null)
    {
        switch (type)
        {
            case TriggerType.NodeDataChanged:
                OnInputDataChange(sourcePortName, param);
                break;
            case TriggerType.NodeStampChanged:
                if (param is not int stamp)
                {
                    Log.Warning("[" + GetType().Name + "] Trigger of type NodeStampChanged from port '" + sourcePortName + "' does not have NodeStamp in param");
                    return;
                }

                // Stops repeat visits and endless loops. If A feeds B and C, and both feed D, D
                // takes stamp 2 by way of B and ignores the same 2 when it arrives by way of C.
                if (stamp == _nodeStamp)
                {
                    return;
                }

                switch (_stampChangeAction)
                {
                    case StampChangeAction.PropagateToAllOutputs:
                        // Stored before it is passed on, so that a cycle leading back to this node
                        // meets an equal stamp and ends.
                        _nodeStamp = stamp;
                        TriggerAllOutputs(TriggerType.NodeStampChanged, param);
                        break;
                    case StampChangeAction.DoNotPropagate:
                        _nodeStamp = stamp;
                        break;
                    case StampChangeAction.Custom:
                        OnInputNodeStampChange(sourcePortName, stamp);
                        break;
                    default:
                        throw new ArgumentOutOfRangeException(nameof(_stampChangeAction), _stampChangeAction, null);
                }

                break;
        }
    }

    public virtual Stamps GetStampsForPort(string portName) => new(_nodeStamp, _dataStamp);

    public Stamps GetStampsForPort(NodePort port) => GetStampsForPort(port.FieldName);

    /// <summary>
    /// Valid stamps skip UpdateData altogether; otherwise its result decides.
    /// </summary>
    public bool UpdateDataIfNotValid(string portName) => GetStampsForPort(portName).IsValid || UpdateData(portName);

    /// <summary>
    /// The value is read even if UpdateData returned false, so callers judge it by IsValid on the
    /// returned stamps, which are taken after the update.
    /// </summary>
    public virtual Stamps TryGetValidValue(NodePort output, out object? value)
    {
        UpdateData(output);
        value = GetValue(output);
        return GetStampsForPort(output);
    }

    /// <summary>
    /// The fallback is used only when the first connection does not lead to a trigger node's
    /// output. A connected source whose value is null or not a T gives default instead, along with
    /// the source's own stamps.
    /// </summary>
    public Stamps TryGetValidInputValue<T>(string inputFieldName, out T? value, T? fallback = default)
    {
        var port = GetInputPort(inputFieldName);
        if (port is { IsConnected: true } && port.Connection is { IsOutput: true } source && source.Node is TriggerNode node)
        {
            var stamps = node.TryGetValidValue(source, out var raw);
            value = raw is T typed ? typed : default;
            return stamps;
        }

        value = fallback;
        return Stamps.GetInvalid();
    }

    public void TriggerOutput(string portName, TriggerType type = TriggerType.Manual, object? param = null)
    {
        if (GetOutputPort(portName) is { } port)
        {
            Notify(port, type, param);
        }
    }

    /// <summary>
    /// Without a param the receivers get the port's current stamps.
    /// </summary>
    public void TriggerOutputDataChanged(string portName, object? param = null) =>
        TriggerOutput(portName, TriggerType.NodeDataChanged, param ?? GetStampsForPort(portName));

    public void TriggerAllOutputs(TriggerType type = TriggerType.Manual, object? param = null)
    {
        // Works on a copy, so a receiver may add ports to this node during the loop.
        foreach (var port in Outputs.ToList())
        {
            Notify(port, type, param);
        }
    }

    public void SetNodeStamp(int stamp) => _nodeStamp = stamp;

    public void SetNodeStampAndPropagate(int stamp)
    {
        _nodeStamp = stamp;
        TriggerAllOutputs(TriggerType.NodeStampChanged, stamp);
    }

    /// <summary>
    /// Returns the new stamp, or -1 when the node is in no TriggerNodeGraph or the graph is already
    /// spreading a stamp.
    /// </summary>
    public int InvalidateAndUpdate()
    {
        if (CastTriggerNodeGraph() is not { } graph)
        {
            Log.Error("[TriggerNode] graph is not TriggerNodeGraph! (in InvalidateAndUpdate)");
            return -1;
        }

        return graph.InvalidateAndUpdate(this);
    }

    public TriggerNodeGraph? CastTriggerNodeGraph() => Graph as TriggerNodeGraph;

    public virtual void Clear()
    {
    }

    internal void ClearStamp(int stamp) => _nodeStamp = stamp;

    internal void SetDataStamp(int stamp) => _dataStamp = stamp;

    private static void Notify(NodePort output, TriggerType type, object? param)
    {
        // Copied because a receiver may connect or disconnect this port while it is being told.
        foreach (var connected in output.Connections.ToList())
        {
            if (connected.Node is TriggerNode node)
            {
                node.OnInputTriggered(connected.FieldName, type, param);
            }
        }
    }
}
