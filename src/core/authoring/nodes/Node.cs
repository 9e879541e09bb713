/*
 * Keeps a node's ports in one list and finds them by name and direction. Both public add methods
 * go through AddPort, which keeps names unique within the node. The connection hooks are empty
 * here; NodePort calls them after it has changed a link, and subclasses override them to react.
 */
namespace Keplo.EditorUtils.NodeEditor;

/// <summary>A node of an authoring graph with named static and dynamic ports.</summary>
public abstract class Node
{
    private readonly List<NodePort> _ports = new();

    public NodeGraph? Graph { get; internal set; }

    /// <summary>Static ports first, then dynamic ones, each in the order they were added.</summary>
    public IEnumerable<NodePort> Ports
    {
        // Two passes over one list give the order without sorting: ports added as A (dynamic), B
        // (static), C (dynamic) come out as B, A, C. The iterator is lazy, so adding a port inside
        // a loop over it makes the next step throw.
        get
        {
            foreach (var port in _ports)
            {
                if (!port.IsDynamic)
                {
                    yield return port;
                }
            }

            foreach (var port in _ports)
            {
                if (port.IsDynamic)
                {
                    yield return port;
                }
            }
        }
    }

    public IEnumerable<NodePort> Outputs => Ports.Where(static p => p.IsOutput);

    public IEnumerable<NodePort> Inputs => Ports.Where(static p => p.IsInput);

    public NodePort AddInputPort(string fieldName, bool isDynamic = false) => AddPort(fieldName, NodePortDirection.Input, isDynamic);

    public NodePort AddOutputPort(string fieldName, bool isDynamic = false) => AddPort(fieldName, NodePortDirection.Output, isDynamic);

    public NodePort? GetPort(string fieldName) => _ports.FirstOrDefault(p => p.FieldName == fieldName);

    public NodePort? GetInputPort(string fieldName) => _ports.FirstOrDefault(p => p.IsInput && p.FieldName == fieldName);

    public NodePort? GetOutputPort(string fieldName) => _ports.FirstOrDefault(p => p.IsOutput && p.FieldName == fieldName);

    /// <summary>
    /// NodeGraph.AddNode calls this after it has set Graph and listed the node, so an override can
    /// rely on both.
    /// </summary>
    public virtual void Init()
    {
    }

    /// <summary>The value an output port gives.</summary>
    public virtual object? GetValue(NodePort port) => null;

    public virtual void OnCreateConnection(NodePort from, NodePort to)
    {
    }

    public virtual void OnRemoveConnection(NodePort port)
    {
    }

    private NodePort AddPort(string fieldName, NodePortDirection direction, bool isDynamic)
    {
        // The check ignores direction, so an input and an output of one node cannot share a name.
        if (GetPort(fieldName) is not null)
        {
            throw new InvalidOperationException("[Node] AddPort - the port '" + fieldName + "' already exists");
        }

        var port = new NodePort(this, fieldName, direction, isDynamic);
        _ports.Add(port);
        return port;
    }
}
