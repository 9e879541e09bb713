namespace Keplo.InfoBubbles;

/// <summary>What a bubble shows: its template and whether it hides by itself after a time.</summary>
public interface IInfoBubbleDefinition
{
    AInfoBubbleController? Prefab { get; }

    bool HideAfterTime { get; }

    float ShowDuration { get; }
}
