namespace Keplo.EditorUtils.NodeEditor;

/// <summary>An authoring graph: its nodes in list order.</summary>
public class NodeGraph
{
    public List<Node> nodes { get; } = new();

    public T AddNode<T>()
        where T : Node, new()
    {
        var node = new T { Graph = this };
        nodes.Add(node);
        node.Init();
        return node;
    }
}
