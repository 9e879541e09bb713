/*
 * Stores a link as two entries, one in the connection list of each port. Connect and Disconnect
 * change both lists together and then call the hooks of both nodes, so a link seen from one end is
 * also seen from the other. Ports are created by Node.AddPort, which keeps them in their node's
 * list.
 */
namespace Keplo.EditorUtils.NodeEditor;

/// <summary>A named input or output of a node and its connections, in connection order.</summary>
public sealed class NodePort
{
    private readonly List<NodePort> _connections = new();

    internal NodePort(Node node, string fieldName, NodePortDirection direction, bool isDynamic)
    {
        Node = node;
        FieldName = fieldName;
        Direction = direction;
        IsDynamic = isDynamic;
    }

    public Node Node { get; }

    public string FieldName { get; }

    public NodePortDirection Direction { get; }

    public bool IsDynamic { get; }

    public bool IsInput => Direction == NodePortDirection.Input;

    public bool IsOutput => Direction == NodePortDirection.Output;

    public IReadOnlyList<NodePort> Connections => _connections;

    public int ConnectionCount => _connections.Count;

    public bool IsConnected => _connections.Count > 0;

    /// <summary>The first connected port, or null.</summary>
    public NodePort? Connection => _connections.Count > 0 ? _connections[0] : null;

    /// <summary>Connects this port with <paramref name="other"/> (an output to an input) and tells both nodes.</summary>
    public void Connect(NodePort other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Equal directions are refused, which also rules out connecting a port to itself; a second
        // link between the same two ports is refused too.
        if (other.Direction == Direction || _connections.Contains(other))
        {
            throw new InvalidOperationException("[NodePort] Connect - '" + FieldName + "' cannot connect to '" + other.FieldName + "'");
        }

        _connections.Add(other);
        other._connections.Add(this);
        // Whichever end made the call, both nodes get the output as from and the input as to.
        var from = IsOutput ? this : other;
        var to = IsOutput ? other : this;
        from.Node.OnCreateConnection(from, to);
        to.Node.OnCreateConnection(from, to);
    }

    public void Disconnect(NodePort other)
    {
        // When there is no such link nothing changes and neither node is told.
        if (!_connections.Remove(other))
        {
            return;
        }

        other._connections.Remove(this);
        // Both lists are already updated here, and each node receives its own port.
        Node.OnRemoveConnection(this);
        other.Node.OnRemoveConnection(other);
    }
}
