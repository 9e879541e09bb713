/*
 * Checks that presets map visual IDs to values and that switchers write those values to their
 * target graphics. Preset builds a colour preset from ID and value pairs, and NewImage supplies
 * targets with a known starting colour, so an untouched target can be told from a changed one. The
 * tests cover lookup, the elements a switcher skips, equality of elements, and the same path for
 * sprites.
 */
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Utils.VisualPresets;
using Keplo.Utils.VisualPresets.Presets;
using Keplo.Utils.VisualPresets.Switchers;

namespace Holdout.Tests.Ui.Presets;

/// <summary>Colour presets and the graphic switcher that applies them.</summary>
public sealed class VisualPresetTests : CoreTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so these IDs are fresh every time. They carry no
    /// values; a preset pairs them with colours, and _unknown is never put into one.
    /// </summary>
    private readonly ColorVisualID _accent = DataAsset.CreateInstance<ColorVisualID>();
    private readonly ColorVisualID _icon = DataAsset.CreateInstance<ColorVisualID>();
    private readonly ColorVisualID _unknown = DataAsset.CreateInstance<ColorVisualID>();

    /// <summary>
    /// Entries are appended in the order given and duplicates are kept, which the first-match test
    /// relies on.
    /// </summary>
    private ColorVisualPreset Preset(params (ColorVisualID Id, Color Value)[] entries)
    {
        var preset = new ColorVisualPreset();
        foreach (var (id, value) in entries)
        {
            var element = preset.CreateElement(id);
            element.PresetValue = value;
            preset.Elements.Add(element);
        }

        return preset;
    }

    private static Image NewImage(Color color)
    {
        var image = SceneObject.Create<RectTransform>("Image").AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// With red and then blue stored under the same ID, the lookup returns red. An ID without an
    /// entry yields false and default(Color), and a null ID yields false instead of throwing.
    /// </summary>
    [Fact]
    public void TheFirstElementOfAnIdAnswersAndAnUnknownIdGivesTheDefault()
    {
        var preset = Preset((_accent, Color.Red), (_accent, Color.Blue), (_icon, Color.Green));

        Assert.True(preset.TryGet(_accent, out var accent));
        Assert.Equal(Color.Red, accent);
        Assert.False(preset.TryGet(_unknown, out var missing));
        Assert.Equal(default, missing);
        Assert.False(preset.TryGet(null, out _));
    }

    /// <summary>
    /// The first four elements each lack one thing needed to apply: being enabled, an ID the preset
    /// knows, an ID at all, or a target. White images must stay white, and the null target must not
    /// stop the elements after it. The last two share an image, which turns red and then blue, so
    /// list order decides the result.
    /// </summary>
    [Fact]
    public void ApplyingSkipsDisabledEmptyAndUnknownElementsAndALaterElementOnTheSameTargetWins()
    {
        var preset = Preset((_accent, Color.Red), (_icon, Color.Blue));
        var disabled = NewImage(Color.White);
        var unknown = NewImage(Color.White);
        var noId = NewImage(Color.White);
        var twice = NewImage(Color.White);
        var switcher = new GraphicColorVisualSwitcher();
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(disabled, _accent, enabled: false));
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(unknown, _unknown));
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(noId, null));
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(null, _accent));
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(twice, _accent));
        switcher.Elements.Add(new VisualSwitcherElement<Graphic, ColorVisualID>(twice, _icon));

        switcher.ApplyPreset(preset);

        Assert.Equal(Color.White, disabled.Color);
        Assert.Equal(Color.White, unknown.Color);
        Assert.Equal(Color.White, noId.Color);
        Assert.Equal(Color.Blue, twice.Color);
    }

    /// <summary>
    /// A switcher element is identified by its target alone, so two IDs on one image compare equal.
    /// A preset element is identified by its ID alone, so a red value and an unset one compare
    /// equal. Code that searches or removes by equality therefore ignores the remaining data.
    /// </summary>
    [Fact]
    public void AnEmptySwitcherDoesNothingAndElementsCompareByTheirKeys()
    {
        new GraphicColorVisualSwitcher().ApplyPreset(Preset((_accent, Color.Red)));

        var image = NewImage(Color.White);
        Assert.Equal(new VisualSwitcherElement<Graphic, ColorVisualID>(image, _accent), new VisualSwitcherElement<Graphic, ColorVisualID>(image, _icon));
        Assert.Equal(new VisualPresetElement<ColorVisualID, Color>(_accent) { PresetValue = Color.Red }, new VisualPresetElement<ColorVisualID, Color>(_accent));
        Assert.NotEqual(new VisualPresetElement<ColorVisualID, Color>(_accent), new VisualPresetElement<ColorVisualID, Color>(_icon));
    }

    [Fact]
    public void ASpritePresetSetsTheSpritesOfItsImages()
    {
        var iconId = DataAsset.CreateInstance<SpriteVisualID>();
        var sprite = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var preset = new SpriteVisualPreset();
        var element = preset.CreateElement(iconId);
        element.PresetValue = sprite;
        preset.Elements.Add(element);
        var image = NewImage(Color.White);
        var switcher = new ImageSpriteVisualSwitcher();
        switcher.Elements.Add(new VisualSwitcherElement<Image, SpriteVisualID>(image, iconId));

        // Assert.Same below requires the very sprite instance stored in the preset, not merely an
        // equal one.
        switcher.ApplyPreset(preset);

        Assert.Same(sprite, image.Sprite);
    }
}
