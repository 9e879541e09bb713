/*
 * Passes the pack given as the opening context to the display and listens for its result: true
 * closes the window, false leaves it open.
 */
using Engine.Objects;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl.Display;
using Keplo.View.Window;

namespace Entities.SpecialOffers;

/// <summary>The special-offer window: shows the pack it was opened with and closes once the offer is bought.</summary>
public sealed class SpecialOfferWindowController : BaseWindowController
{
    [Authored] public SpecialOfferDisplay? Display;

    private readonly Action<bool> _onResult;

    public SpecialOfferWindowController()
    {
        _onResult = bought =>
        {
            if (bought)
            {
                CloseWindow(true);
            }
        };
    }

    public override void PrepareToOpenWindow(object? context)
    {
        if (Display is null)
        {
            return;
        }

        // Removing before adding keeps a single registration when the window is prepared again; it
        // works because the same delegate instance is reused.
        Display.ResultSignal.RemoveListener(_onResult);
        Display.ResultSignal.AddListener(_onResult);
        Display.SetOffer(context as ISpecialOfferRewardPack);
    }
}
