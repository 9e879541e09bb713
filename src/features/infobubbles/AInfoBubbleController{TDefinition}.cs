/*
 * Binds a bubble to one definition type: TrySetDefinition rejects null and other types, and
 * otherwise stores the typed definition and passes it to SetDefinition for derived classes to fill
 * the bubble.
 */
namespace Keplo.InfoBubbles;

/// <summary>A bubble that takes the definitions of one type.</summary>
public abstract class AInfoBubbleController<TDefinition> : AInfoBubbleController
    where TDefinition : class, IInfoBubbleDefinition
{
    public TDefinition? CurrentDefinition { get; private set; }

    public override IInfoBubbleDefinition? CurrentBaseDefinition => CurrentDefinition;

    public override bool CanShowDefinition(IInfoBubbleDefinition? definition) => definition is TDefinition;

    public override bool TrySetDefinition(IInfoBubbleDefinition? definition)
    {
        if (definition is not TDefinition typed)
        {
            return false;
        }

        // Stored before the hook runs, so an override of SetDefinition can already read
        // CurrentDefinition.
        CurrentDefinition = typed;
        SetDefinition(typed);
        return true;
    }

    protected virtual void SetDefinition(TDefinition definition)
    {
    }
}
