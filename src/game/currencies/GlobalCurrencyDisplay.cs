/*
 * Holds the parts of one currency counter and plays its shortage warning. AnimateNotEnoughCurrency
 * drops the previous colour sequence, then builds a new one that turns icon and text red and back
 * while both shake sideways; IsFlashing reports on that sequence. GlobalCurrencyPanel finds the
 * counter by its CurrencyDefinition and uses AnimationTarget for the flying chunks.
 */
using Engine;
using Engine.Objects;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.ExtensionMethods;
using Keplo.View.Behaviour;

namespace Entities.Currencies;

/// <summary>One counter of the top-bar currency panel: where flying chunks land, and a red flash and shake when the player lacks its currency.</summary>
public class GlobalCurrencyDisplay : ParentViewBehaviour
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly System.Numerics.Vector3 PunchStrength = new(0.2f, 0f, 0f);

    [Authored]
    private ABaseCurrencyDefinition? _CurrencyDefinition;

    [Authored]
    private Transform? _AnimationTarget;

    [Authored]
    private Image? _CurrencyImage;

    [Authored]
    private Label? _CurrencyText;

    private Sequence? _notEnoughCurrencyTween;

    public ABaseCurrencyDefinition? CurrencyDefinition { get => _CurrencyDefinition; set => _CurrencyDefinition = value; }

    public Transform? AnimationTarget { get => _AnimationTarget; set => _AnimationTarget = value; }

    public Image? CurrencyImage { get => _CurrencyImage; set => _CurrencyImage = value; }

    public Label? CurrencyText { get => _CurrencyText; set => _CurrencyText = value; }

    public bool IsFlashing => _notEnoughCurrencyTween is { IsActive: true };

    public void AnimateNotEnoughCurrency()
    {
        StopAnimations();
        // Both parts are required: with only an icon or only a text, nothing plays.
        if (_CurrencyImage is not { } image || _CurrencyText is not { } text)
        {
            return;
        }

        var imageColor = image.Color;
        var textColor = text.Color;
        var sequence = Engine.Tweening.Tweens.Sequence().SetId(this);
        sequence.Append(image.ColorTo(Red, 0.3f));
        sequence.Append(image.ColorTo(imageColor, 2f));
        // Inserted at 0 so that the text reddens together with the icon, not after the icon's 0.3
        // + 2 seconds.
        sequence.Insert(0f, text.ColorTo(Red, 0.3f));
        sequence.Append(text.ColorTo(textColor, 2f));

        // The shakes are tweens of their own that run beside the sequence for 1.5 seconds;
        // IsFlashing does not take them into account.
        image.Transform.DOBlendablePunchPosition(PunchStrength, 1.5f, 10, 1f).SetId(this);
        text.Transform.DOBlendablePunchPosition(PunchStrength, 1.5f, 10, 1f).SetId(this);
        _notEnoughCurrencyTween = sequence;
    }

    public void StopAnimations()
    {
        _notEnoughCurrencyTween?.Kill(false);
        _notEnoughCurrencyTween = null;
    }

    public void SetChunksAddedAnimationPromise(Promise<ABaseCurrencyDefinition?>? promise)
    {
    }

    public void SetChunksSpentAnimationPromise(Promise<ABaseCurrencyDefinition?>? promise)
    {
    }
}
