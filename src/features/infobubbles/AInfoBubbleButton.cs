using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.InfoBubbles;

/// <summary>
/// An info button: a tap shows its bubble beside the bubble root (the button itself when none is set); a second tap
/// while the bubble shows changes nothing.
/// </summary>
public abstract class AInfoBubbleButton : Behaviour, IPointerClickHandler
{
    [Authored]
    public Engine.Objects.Transform? _BubbleRoot;

    [Authored]
    public InfoBubblePlacement _PreferredPlacement;

    private AInfoBubbleController? _currentBubble;

    public Signal<AInfoBubbleController> BubbleCreated { get; } = new();

    public AInfoBubbleController? CurrentBubble => _currentBubble;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_currentBubble is { IsAlive: true, IsVisible: true } || !TryGetBubbleDefinition(out var definition) || definition is null)
        {
            return;
        }

        var bubble = AGame.Service<InfoBubbleManager>()?.ShowBubble(definition, _BubbleRoot ?? Transform, _PreferredPlacement);
        if (bubble is null)
        {
            return;
        }

        _currentBubble = bubble;
        BubbleCreated.Dispatch(bubble);
        bubble.VisibilityChanged.AddListener(OnVisibilityChanged);
    }

    protected abstract bool TryGetBubbleDefinition(out IInfoBubbleDefinition? definition);

    private void OnVisibilityChanged(bool visible)
    {
        if (visible || _currentBubble is null)
        {
            return;
        }

        _currentBubble.VisibilityChanged.RemoveListener(OnVisibilityChanged);
        _currentBubble = null;
    }
}
