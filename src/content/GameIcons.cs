using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Keplo.CurrencySystem.View;
using Keplo.Utils.VisualPresets;

namespace Holdout.Content;

/// <summary>The game's flat icons, drawn by tools/icons/draw_icons.py into assets/sprites.</summary>
public static class GameIcons
{
    public const string Folder = "sprites/";
    public const string CurrencyIconID = "UI/VisualIDs/CurrencyIcon";

    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Skull = "skull";
    public const string StageCurrent = "stage_current";
    public const string StageWon = "stage_won";
    public const string StageEmpty = "stage_empty";
    public const string HandUp = "hand_up";
    public const string HandDown = "hand_down";
    public const string ChestClosed = "chest_closed";
    public const string ChestOpen = "chest_open";
    public const string StarOn = "star_on";
    public const string StarOff = "star_off";
    public const string NoAds = "no_ads";
    public const string Video = "video";

    public static Sprite? Get(string name) => Resources.Load<Sprite>(Folder + name);

    /// <summary>An untinted image of the icon filling the anchors, keeping its shape, that takes no pointer.</summary>
    public static Image Icon(Transform parent, string objectName, string icon, Vector2 anchorMin, Vector2 anchorMax)
    {
        var image = ServiceOverlay.Panel(parent, objectName, anchorMin, anchorMax, Color.White);
        image.Sprite = Get(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets the video icon before a button's text, the two centred together in the text's area, so the button shows
    /// that it plays a video. The icon is <paramref name="size"/> reference pixels square; the text keeps its width.
    /// </summary>
    public static Image AddVideoIcon(Label label, float size)
    {
        var labelRect = (RectTransform)label.Transform;
        var row = SceneObject.Create<RectTransform>(label.SceneObject.Name + "WithVideoIcon");
        row.Layer = label.SceneObject.Layer;
        var rowRect = (RectTransform)row.Transform;
        rowRect.SetParent(labelRect.Parent, false);
        rowRect.SiblingIndex = labelRect.SiblingIndex;
        rowRect.AnchorMin = labelRect.AnchorMin;
        rowRect.AnchorMax = labelRect.AnchorMax;
        rowRect.Pivot = labelRect.Pivot;
        rowRect.OffsetMin = labelRect.OffsetMin;
        rowRect.OffsetMax = labelRect.OffsetMax;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = MathF.Round(size * 0.25f);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var icon = Icon(rowRect, "VideoIcon", Video, Vector2.Zero, Vector2.Zero);
        icon.SceneObject.Layer = row.Layer;
        var element = icon.SceneObject.AddComponent<LayoutElement>();
        element.MinWidth = element.PreferredWidth = size;
        element.MinHeight = element.PreferredHeight = size;
        labelRect.SetParent(rowRect, false);
        return icon;
    }

    /// <summary>The image shows the displayed currency's icon through its skin, untinted.</summary>
    public static void ShowCurrencyIcon(ABaseCurrencyDisplay display, Image icon)
    {
        icon.Color = Color.White;
        icon.PreserveAspect = true;
        display.UpdatedImageSprites.Add(new ABaseCurrencyDisplay.ImageSpriteSwitch { Target = icon, SpriteID = Resources.Load<SpriteVisualID>(CurrencyIconID) });
    }
}
