/*
 * Create builds a canvas holding one button that spans the full width and hands taps to the
 * callback. Size and position are fixed at that point, so a different banner needs a new strip.
 * SetShown only toggles the scene object and keeps the strip for later, while Remove destroys it.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Services.Ads;

/// <summary>The banner advert: a strip across the top or the bottom of the window.</summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>Strip heights in reference pixels of a 960-pixel-high screen.</summary>
    private const float ReferenceHeight = 960f;

    public AdBannerSize Size { get; private set; }

    public AdBannerPosition Position { get; private set; }

    public ServiceButton? Button { get; private set; }

    public static BannerStrip Create(AdBannerSize size, AdBannerPosition position, Action click)
    {
        var canvas = ServiceOverlay.CreateCanvas("Banner", ServiceOverlay.BannerOrder);
        var strip = canvas.SceneObject.AddComponent<BannerStrip>();
        strip.Size = size;
        strip.Position = position;
        // The switch picks a pixel height, then the division turns it into a fraction of the
        // screen: Large gives 150 / 960 = 0.15625, so a top strip spans y 0.84375 to 1.
        var height = size switch { AdBannerSize.Large => 150f, AdBannerSize.Smart => 84f, _ => 50f } / ReferenceHeight;
        var min = position == AdBannerPosition.Top ? new Vector2(0f, 1f - height) : Vector2.Zero;
        var max = position == AdBannerPosition.Top ? Vector2.One : new Vector2(1f, height);
        strip.Button = ServiceOverlay.Button(canvas.Transform, "Strip", "Advert banner", min, max, new Color(0.2f, 0.45f, 0.8f, 1f), click);
        return strip;
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public void SetShown(bool shown) => SceneObject.SetActive(shown);

    public void Remove() => Destroy(SceneObject);
}
