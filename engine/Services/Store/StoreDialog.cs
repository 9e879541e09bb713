/*
 * Asks how one purchase should end: Create builds a canvas with the product's title, its price and
 * four buttons, and each button hands its StoreAnswer to the caller's callback. A click does not
 * close the dialog, so whoever created it must also call Remove.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services.Store;

/// <summary>The desktop store's confirmation dialog on a top canvas: buy, cancel, fail or defer.</summary>
public sealed class StoreDialog : Behaviour
{
    public static StoreDialog Create(Product product, Action<StoreAnswer> answer)
    {
        var canvas = ServiceOverlay.CreateCanvas("StoreDialog", ServiceOverlay.DialogOrder);
        var root = canvas.Transform;
        // The component sits on the canvas's own scene object, which lets Remove reach the whole
        // dialog through SceneObject.
        var dialog = canvas.SceneObject.AddComponent<StoreDialog>();
        ServiceOverlay.Panel(root, "Shade", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0.6f));
        var panel = ServiceOverlay.Panel(root, "Panel", new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.7f), new Color(0.95f, 0.95f, 0.97f, 1f)).Transform;
        var ink = new Color(0.1f, 0.1f, 0.15f, 1f);
        ServiceOverlay.Text(panel, "Heading", "Confirm purchase", new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.97f), 34f, ink);
        ServiceOverlay.Text(panel, "Product", product.Metadata.LocalizedTitle, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.8f), 30f, ink);
        ServiceOverlay.Text(panel, "Price", product.Metadata.LocalizedPriceString, new Vector2(0.05f, 0.52f), new Vector2(0.95f, 0.65f), 30f, ink);
        // The buttons form a two by two grid: columns run from 0.05 to 0.48 and from 0.52 to 0.95,
        // leaving a gap of 0.04.
        ServiceOverlay.Button(panel, "Buy", "Buy", new Vector2(0.05f, 0.28f), new Vector2(0.48f, 0.46f), new Color(0.15f, 0.55f, 0.25f, 1f), () => answer(StoreAnswer.Buy));
        ServiceOverlay.Button(panel, "Cancel", "Cancel", new Vector2(0.52f, 0.28f), new Vector2(0.95f, 0.46f), new Color(0.45f, 0.45f, 0.5f, 1f), () => answer(StoreAnswer.Cancel));
        ServiceOverlay.Button(panel, "Fail", "Fail payment", new Vector2(0.05f, 0.05f), new Vector2(0.48f, 0.23f), new Color(0.7f, 0.2f, 0.2f, 1f), () => answer(StoreAnswer.Fail));
        ServiceOverlay.Button(panel, "Defer", "Pay later", new Vector2(0.52f, 0.05f), new Vector2(0.95f, 0.23f), new Color(0.75f, 0.55f, 0.1f, 1f), () => answer(StoreAnswer.Defer));
        return dialog;
    }

    /// <summary>
    /// Does not invoke the answer callback, so removal by itself is not reported as Cancel.
    /// </summary>
    public void Remove() => Destroy(SceneObject);
}
