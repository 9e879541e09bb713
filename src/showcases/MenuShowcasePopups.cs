/*
 * Adds two sample notifications and their popup template to a menu showcase section. Build
 * registers the template under its name, hangs a scaled column from the top centre of the canvas,
 * then creates a notification manager that is given both. The section's three buttons hold that
 * manager in their click handlers and pass it fresh notifications. BuildPopup makes the popup
 * object behind the template, with a badge icon and a banner of texts, and Pinned places the boxes
 * of fixed size for both the column and the popup.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.InGameNotifications;

namespace Holdout.Showcases;

/// <summary>Top-of-screen popups in the menu showcase: an offer and a purchase announced, at most three stacked.</summary>
public static class MenuShowcasePopups
{
    public const string PopupTemplate = "Templates/UI/TopPopup";
    public const float ColumnScale = 0.6f;

    public static readonly Color32 BannerColor = new(58, 44, 96, 255);
    public static readonly Color32 BadgeColor = new(250, 200, 60, 255);
    public static readonly Color32 OfferButtonColor = new(200, 140, 30, 255);
    public static readonly Color32 PurchaseButtonColor = new(46, 150, 80, 255);
    public static readonly Color32 ManyButtonColor = new(120, 80, 170, 255);
    public static readonly Color OfferTitle = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color PurchaseTitle = new(0.45f, 0.9f, 0.5f, 1f);

    /// <summary>
    /// The three button areas are fractions of the section's band: each is 0.30 wide, with gaps of
    /// 0.02 between them and 0.03 left at either side. Their tops stop at 0.72 to leave room for
    /// the band's title row.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) OfferArea = (new Vector2(0.03f, 0.12f), new Vector2(0.33f, 0.72f));
    public static readonly (Vector2 Min, Vector2 Max) PurchaseArea = (new Vector2(0.35f, 0.12f), new Vector2(0.65f, 0.72f));
    public static readonly (Vector2 Min, Vector2 Max) ManyArea = (new Vector2(0.67f, 0.12f), new Vector2(0.97f, 0.72f));

    /// <summary>
    /// Makes a new notification on each call, so repeated clicks never hand the manager the same
    /// instance twice.
    /// </summary>
    public static ComplexInGameNotification Offer() => new("Special offer!", "Starter pack -75%", OfferTitle, Holdout.Content.GameIcons.Get(Holdout.Content.GameIcons.ChestClosed));

    public static ComplexInGameNotification Purchase() => new("Purchase complete", "2,500 coins and 60 gems", PurchaseTitle, Holdout.Content.GameIcons.Get(Holdout.Content.GameIcons.Gem));

    public static void Build(MenuShowcaseSection section)
    {
        // Must come before the Templates.Get call below, which looks the popup up by this same
        // name.
        Templates.Register(PopupTemplate, BuildPopup);

        // The column has zero size, so it is only a point 12 units below the middle of the
        // canvas's top edge. It hangs on the canvas, not on the section's band, because the popups
        // belong at the top of the screen.
        var rect = Pinned(section.Canvas, "PopupColumn", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, -12f));

        // Three banners of the fixed 500 x 140 fit the top band at this scale.
        rect.LocalScale = new Vector3(ColumnScale, ColumnScale, 1f);

        // The object stays inactive until the parent and the template are set, so the manager does
        // not become active half configured. The loading routine runs on the manager itself and is
        // therefore started after activation.
        var obj = new SceneObject("TopScreenPopups");
        obj.SetActive(false);
        var manager = obj.AddComponent<TopScreenPopupNotificationManager>();
        manager.ParentTransform = rect;
        manager.NotificationTemplate = Templates.Get(PopupTemplate)?.GetComponent<NotificationPopupController>();
        obj.SetActive(true);
        manager.StartRoutine(manager.LoadingCoroutine());

        section.Button("Offer", "Announce offer", OfferArea.Min, OfferArea.Max, OfferButtonColor, () => manager.ShowNotification(Offer()));
        section.Button("Purchase", "Purchase", PurchaseArea.Min, PurchaseArea.Max, PurchaseButtonColor, () => manager.ShowNotification(Purchase()));
        section.Button("Many", "Five at once", ManyArea.Min, ManyArea.Max, ManyButtonColor, () =>
        {
            // Alternates the two kinds: i = 0, 2 and 4 give offers, 1 and 3 give purchases. All
            // five calls happen within one click with no limit applied here, so stacking and
            // waiting are left to the manager.
            for (var i = 0; i < 5; i++)
            {
                manager.ShowNotification(i % 2 == 0 ? Offer() : Purchase());
            }
        });
    }

    // The popup starts as the 140 x 140 badge and grows to the right into the 500 px banner.
    private static SceneObject BuildPopup()
    {
        var root = SceneObject.Create<RectTransform>("TopPopup");
        var rect = (RectTransform)root.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = NotificationPopupController.StartSize;
        var popup = root.AddComponent<NotificationPopupController>();
        popup.RootCanvasGroup = root.AddComponent<CanvasGroup>();

        // The banner stretches over the whole root and so follows its width. Its own canvas group
        // covers the texts too, as they are its children, while the icon hangs on the root outside
        // that group.
        var banner = ServiceOverlay.Panel(root.Transform, "Banner", Vector2.Zero, Vector2.One, BannerColor);
        banner.RaycastTarget = false;
        popup.BkgCanvasGroup = banner.SceneObject.AddComponent<CanvasGroup>();

        var view = root.AddComponent<InGameNotificationView>();
        // The icon box is 120 wide and starts 10 from the left, which centres it in the 140 badge
        // (10 + 120 + 10). Pinned to the left edge, it keeps that distance when the root widens.
        var iconRect = Pinned(root.Transform, "IconGroup", new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(10f, 0f));
        var iconGroup = iconRect.SceneObject;
        view.IconTransform = iconRect;
        view.IconBkg = ServiceOverlay.Panel(iconGroup.Transform, "IconBkg", Vector2.Zero, Vector2.One, BadgeColor);
        view.IconBkg.RaycastTarget = false;
        view.Icon = ServiceOverlay.Panel(iconGroup.Transform, "Icon", new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f), Color.White);
        view.Icon.RaycastTarget = false;

        // The texts are laid out at the banner's full size and fade in with its background, so they are never shown
        // squeezed into the badge while the banner grows.
        var texts = Pinned(banner.Transform, "Texts", new Vector2(0f, 0.5f), NotificationPopupController.BannerSize, Vector2.Zero);
        // The texts start at 0.3 of the banner's 500 width, which is 150, clear of the icon box
        // that ends at 130.
        view.TitleText = ServiceOverlay.Text(texts, "Title", string.Empty, new Vector2(0.3f, 0.5f), new Vector2(0.98f, 0.95f), 30f, Color.White);
        view.DescriptionText = ServiceOverlay.Text(texts, "Description", string.Empty, new Vector2(0.3f, 0.08f), new Vector2(0.98f, 0.5f), 24f, Color.White);
        view.InfoText = ServiceOverlay.Text(texts, "Info", string.Empty, new Vector2(0.3f, 0.08f), new Vector2(0.98f, 0.3f), 18f, Color.White);
        popup.View = view;
        return root;
    }

    /// <summary>A box of a fixed size pinned at one point of its parent, which is also its own pivot.</summary>
    private static RectTransform Pinned(Transform parent, string name, Vector2 at, Vector2 size, Vector2 offset)
    {
        // Anchors and pivot share one point, so the offset is the plain distance between that
        // point on the parent and the same point on the box. With (0.5, 1) and an offset of (0,
        // -12), the box's top edge lies 12 below the parent's top edge.
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = at;
        rect.Pivot = at;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }
}
