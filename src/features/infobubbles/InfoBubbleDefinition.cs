using Engine.Objects;
using Keplo.Data;

namespace Keplo.InfoBubbles;

/// <summary>A bubble definition asset: the bubble template and its automatic hide.</summary>
public class InfoBubbleDefinition : AUniqueDefinition, IInfoBubbleDefinition
{
    [Authored]
    public AInfoBubbleController? _Prefab;

    [Authored]
    public bool _HideAfterTime;

    [Authored]
    public float _ShowDuration = 2f;

    public AInfoBubbleController? Prefab => _Prefab;

    public bool HideAfterTime => _HideAfterTime;

    public float ShowDuration => _ShowDuration;
}
