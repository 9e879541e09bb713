namespace Keplo.InfoBubbles;

/// <summary>A definition made at run time over a base definition, whose template and hide it takes.</summary>
public abstract class ARuntimeInfoBubbleDefinition : IInfoBubbleDefinition
{
    private readonly InfoBubbleDefinition? _BaseDefinition;

    protected ARuntimeInfoBubbleDefinition(InfoBubbleDefinition? baseDefinition) => _BaseDefinition = baseDefinition;

    public AInfoBubbleController? Prefab => _BaseDefinition?.Prefab;

    public bool HideAfterTime => _BaseDefinition?.HideAfterTime ?? false;

    public float ShowDuration => _BaseDefinition?.ShowDuration ?? 0f;
}
