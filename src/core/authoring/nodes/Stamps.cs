namespace Keplo.EditorUtils.NodeEditor;

/// <summary>The graph state a node has seen and the one its data was computed for; valid when they match.</summary>
public readonly record struct Stamps(int Node, int Data)
{
    public bool IsValid => Node == Data;

    public static Stamps GetInvalid() => new(0, -1);
}
