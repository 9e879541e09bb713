/*
 * Builds a small tree of notices and the badge that displays its root. The Shop node is the root,
 * with the offer's node and the video's node beneath it. Each of those two is tied through a
 * setter to a marker object, and switching the marker on or off is all the buttons do to change a
 * notice. StartOffer keeps its marker on for the length of a countdown routine, while ToggleVideo
 * flips the other one. Build must wire everything first, since both methods work on the markers
 * and labels it stores.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Routines;
using Engine.Services;
using Engine.UI;
using Entities.NotificationIcons;

namespace Holdout.Showcases;

/// <summary>
/// Red dots in the menu showcase: a Shop button whose badge counts the notices below it, lit while a special offer
/// runs or a free-coins video is ready.
/// </summary>
public sealed class MenuShowcaseRedDots : Behaviour
{
    public const float OfferSeconds = 30f;

    public static readonly Color32 ShopColor = new(60, 120, 210, 255);
    public static readonly Color32 DotColor = new(230, 40, 40, 255);
    public static readonly Color32 ToggleColor = new(70, 80, 100, 255);
    public static readonly (Vector2 Min, Vector2 Max) ShopArea = (new Vector2(0.05f, 0.45f), new Vector2(0.45f, 0.8f));
    public static readonly (Vector2 Min, Vector2 Max) OfferArea = (new Vector2(0.55f, 0.45f), new Vector2(0.95f, 0.8f));
    public static readonly (Vector2 Min, Vector2 Max) VideoArea = (new Vector2(0.55f, 0.06f), new Vector2(0.95f, 0.4f));

    /// <summary>
    /// The handle of the latest countdown: null until the first offer starts, and kept after the
    /// countdown has ended.
    /// </summary>
    private Routine? _offer;

    /// <summary>
    /// Its active state is the state of the offer notice: the setter listens to the dispatcher on
    /// this object.
    /// </summary>
    public SceneObject? OfferMarker { get; set; }

    public SceneObject? VideoMarker { get; set; }

    public Label? OfferText { get; set; }

    public Label? VideoText { get; set; }

    public static void Build(MenuShowcaseSection section)
    {
        var shopNode = DataAsset.CreateInstance<GlobalNotificationHolder>();
        var offerNode = DataAsset.CreateInstance<GlobalNotificationHolder>();
        shopNode.GlobalChildHolders.Add(offerNode);

        // Only the root node is listed; the offer's node is reached through the root's child list.
        // The object is activated after the list is filled, so the manager does not become active
        // with an empty one.
        var icons = new SceneObject("NotificationIcons");
        icons.SetActive(false);
        icons.AddComponent<NotificationIconsManager>().GlobalNotificationHolders.Add(shopNode);
        icons.SetActive(true);

        var owner = section.Area.SceneObject;
        var dots = owner.AddComponent<MenuShowcaseRedDots>();

        // The free-coins notice is a scene node under the Shop node, driven by a marker like the offer's.
        var markers = SceneObject.Create<RectTransform>("Markers");
        markers.Transform.SetParent(section.Area, false);
        // Kept inactive while the holder, the setters and their links are put in place, so none of
        // them becomes active before its fields are set.
        markers.SetActive(false);
        dots.OfferMarker = Marker(markers.Transform, "OfferRunningMarker");
        dots.VideoMarker = Marker(markers.Transform, "VideoReadyMarker");
        var videoNode = markers.AddComponent<DynamicNotificationHolder>();
        videoNode.GlobalParentHolder = shopNode;
        // Each setter gets one kind of target: the offer's node is a data asset and goes in
        // GlobalHolder, the video's node is a scene component and goes in DynamicHolder.
        Setter(markers, "OfferSetter", dots.OfferMarker).GlobalHolder = offerNode;
        Setter(markers, "VideoSetter", dots.VideoMarker).DynamicHolder = videoNode;
        // Activates the holder and the setters, but not the markers, which were switched off one
        // by one in Marker. Both notices therefore start unlit.
        markers.SetActive(true);

        var shop = section.Button("Shop", "Shop", ShopArea.Min, ShopArea.Max, ShopColor, () => { });
        var badge = SceneObject.Create<RectTransform>("RedDot");
        badge.SetActive(false);
        var badgeRect = (RectTransform)badge.Transform;
        badgeRect.SetParent(shop.Transform, false);
        badgeRect.AnchorMin = badgeRect.AnchorMax = new Vector2(1f, 1f);
        badgeRect.SizeDelta = Vector2.Zero;

        // Set in from the corner, so the dot stays below the section's title.
        badgeRect.AnchoredPosition = new Vector2(-14f, -14f);
        // Both anchors are at the badge's centre, so the dot does not stretch and its size comes
        // from SizeDelta alone. The badge itself is a point without size.
        var dot = ServiceOverlay.Panel(badge.Transform, "Dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), DotColor);
        dot.RaycastTarget = false;
        ((RectTransform)dot.Transform).SizeDelta = new Vector2(44f, 44f);
        var number = ServiceOverlay.Text(dot.Transform, "Number", "0", Vector2.Zero, Vector2.One, 24f, Color.White);
        var display = badge.AddComponent<NotificationIconDisplay>();
        // Content is the child dot and not the badge carrying this component, so hiding the
        // content would leave the component itself active.
        display.Content = (RectTransform)dot.Transform;
        display.Number = number;
        display.Notification = shopNode;
        badge.SetActive(true);

        // The labels are kept so that the countdown and the toggle can rewrite the button texts.
        // The search includes inactive objects because the scene builds its sections while the
        // canvas is still switched off.
        dots.OfferText = section.Button("StartOffer", "Start special offer", OfferArea.Min, OfferArea.Max, ToggleColor, dots.StartOffer)
            .GetComponentInChildren<Label>(true);
        dots.VideoText = section.Button("VideoReady", "Video: not ready", VideoArea.Min, VideoArea.Max, ToggleColor, dots.ToggleVideo)
            .GetComponentInChildren<Label>(true);
    }

    /// <summary>
    /// Goes under the inactive parent before the dispatcher is added, then is switched off itself,
    /// so it stays off when the parent is activated.
    /// </summary>
    private static SceneObject Marker(Transform parent, string name)
    {
        var marker = new SceneObject(name);
        marker.Transform.SetParent(parent, false);
        marker.AddComponent<EnabledSignalDispatcher>();
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The setter sits on an object of its own beside the marker, so switching the marker off does
    /// not switch off the setter that listens to it. The caller still has to assign the holder.
    /// </summary>
    private static NotificationEnabledSetter Setter(SceneObject owner, string name, SceneObject marker)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(owner.Transform, false);
        var setter = obj.AddComponent<NotificationEnabledSetter>();
        setter.EnableDispatchers.Add(marker.GetComponent<EnabledSignalDispatcher>());
        return setter;
    }

    /// <summary>Runs a special offer for a while: its notice is lit until the countdown ends.</summary>
    public void StartOffer()
    {
        // A click during a running offer restarts it at the full time. Stopping comes first, so
        // two countdowns never write to the same label and any clean-up of the old run precedes
        // the new run's lighting of the marker.
        StopRoutine(_offer);
        _offer = StartRoutine(RunOffer());
    }

    public void ToggleVideo()
    {
        if (VideoMarker is null)
        {
            return;
        }

        // Reads the marker's own flag, not whether its parents are active, so each click flips
        // exactly what the last one set.
        var ready = !VideoMarker.ActiveSelf;
        VideoMarker.SetActive(ready);
        if (VideoText is not null)
        {
            VideoText.Text = ready ? "Video: ready" : "Video: not ready";
        }
    }

    private IEnumerator RunOffer()
    {
        OfferMarker?.SetActive(true);
        try
        {
            // Rounding up shows 29.4 as 30 and 0.2 as 1; the loop ends at zero or below, so "0 s"
            // never appears. Each pass waits one frame and then takes off that frame's time.
            for (var left = OfferSeconds; left > 0f; left -= Engine.Loop.Time.DeltaTime)
            {
                if (OfferText is not null)
                {
                    OfferText.Text = $"Offer ends in {MathF.Ceiling(left):0} s";
                }

                yield return null;
            }
        }
        finally
        {
            // Placed in finally so that the notice also goes out when the routine is disposed
            // before its time is up. The label may have been destroyed by then, hence the check
            // that it is alive.
            OfferMarker?.SetActive(false);
            if (OfferText is { IsAlive: true })
            {
                OfferText.Text = "Start special offer";
            }
        }
    }
}
