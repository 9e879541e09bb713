using Engine.Objects;

namespace Keplo.InfoBubbles;

/// <summary>An info button that shows its own definition.</summary>
public class InfoBubbleButton : AInfoBubbleButton
{
    [Authored]
    public InfoBubbleDefinition? _Definition;

    protected override bool TryGetBubbleDefinition(out IInfoBubbleDefinition? definition)
    {
        definition = _Definition;
        return _Definition is not null;
    }
}
