/*
 * Create lays out a full-screen panel on the advert layer and wires its two buttons straight to
 * the caller's callbacks. The panel holds no credit count and does not close itself: the caller
 * grants the credits when the offer callback runs and calls Remove to destroy the panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>The offer wall: a panel with one offer that grants credits when completed, and a close button.</summary>
public sealed class OfferwallPanel : Behaviour
{
    public ServiceButton? OfferButton { get; private set; }

    public ServiceButton? CloseButton { get; private set; }

    public static OfferwallPanel Create(int creditsPerOffer, Action completeOffer, Action close)
    {
        var canvas = ServiceOverlay.CreateCanvas("Offerwall", ServiceOverlay.AdvertOrder);
        var root = canvas.Transform;
        var panel = canvas.SceneObject.AddComponent<OfferwallPanel>();
        ServiceOverlay.Panel(root, "Background", Vector2.Zero, Vector2.One, new Color(0.07f, 0.09f, 0.12f, 1f));
        ServiceOverlay.Text(root, "Title", "Offer wall", new Vector2(0.1f, 0.7f), new Vector2(0.9f, 0.8f), 44f, Color.White);
        // The amount is only label text, and completeOffer receives no number, so the caller must
        // grant the same figure. With 50 the button reads "Complete an offer: +50 credits".
        var offer = "Complete an offer: +" + creditsPerOffer.ToString(CultureInfo.InvariantCulture) + " credits";
        panel.OfferButton = ServiceOverlay.Button(root, "Offer", offer, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.6f), new Color(0.15f, 0.55f, 0.25f, 1f), completeOffer);
        panel.CloseButton = ServiceOverlay.Button(root, "Close", "Close", new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.38f), new Color(0.35f, 0.35f, 0.4f, 1f), close);
        return panel;
    }

    public void Remove() => Destroy(SceneObject);
}
