/*
 * Checks the components that copy a value from the current skin onto their object. Most tests fill
 * a skin, make it current, build an inactive object through Inactive, assign the reference and
 * then activate the object, which makes the switcher apply its value. Later changes reach the
 * target through Refresh or SetReference. The current skin is shared by all switchers and is reset
 * by SkinWorld around a test.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.DataStructures;
using Keplo.GameFactory;
using Keplo.GameFactory.Skin;
using Keplo.GameFactory.Skin.Reference;
using Keplo.GameFactory.Skin.Switchers;

namespace Holdout.Tests.Ui.Skins;

public sealed class GameFactorySwitcherTests : SkinWorld
{
    /// <summary>An inactive object with the switcher, so the reference is in place before it wakes.</summary>
    private static (SceneObject Obj, T Switcher) Inactive<T>(Action<SceneObject>? targets = null)
        where T : Component, new()
    {
        var obj = SceneObject.Create<RectTransform>("Switched");
        // Deactivating comes before AddComponent, since a component added to an active object
        // would wake at once, without its reference.
        obj.SetActive(false);
        // The targets are added before the switcher, so they are present by the time it wakes.
        targets?.Invoke(obj);
        return (obj, obj.AddComponent<T>());
    }

    /// <summary>
    /// Makes a new instance per call, so that Assert.Same can tell the original sprite from the
    /// skinned one.
    /// </summary>
    private static Sprite NewSprite() => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));

    [Fact]
    public void AColourSwitcherAppliesOnWakeAndARefreshAfterASkinChangeShowsTheNewColourWhileTheReferenceKeepsTheOld()
    {
        var reference = Reference<GameFactoryColorReference>();
        var red = Skin();
        red.Colors.ValuesDictionary[reference] = Color.Red;
        var blue = Skin();
        blue.Colors.ValuesDictionary[reference] = Color.Blue;
        GameFactory.CurrentSkin = red;
        // Reading the reference here makes it remember red, which sets up the contrast with the
        // switcher at the end.
        Assert.Equal(Color.Red, reference.Current);

        var (obj, switcher) = Inactive<GameFactoryColorSwitcher>(o =>
        {
            o.AddComponent<Image>();
            o.AddComponent<SpriteRenderer>();
        });
        switcher.SkinReference = reference;
        obj.SetActive(true);
        Assert.Equal(Color.Red, obj.GetComponent<Image>()!.Color);
        Assert.Equal(Color.Red, obj.GetComponent<SpriteRenderer>()!.Color);

        GameFactory.CurrentSkin = blue;
        // Changing the current skin does not repaint anything by itself; the image stays red until
        // Refresh is called.
        Assert.Equal(Color.Red, obj.GetComponent<Image>()!.Color);
        // Refresh looks the colour up in the skin that is current now and not through the
        // reference's remembered answer. That is why the targets turn blue while reference.Current
        // stays red.
        switcher.Refresh();
        Assert.Equal(Color.Blue, obj.GetComponent<Image>()!.Color);
        Assert.Equal(Color.Blue, obj.GetComponent<SpriteRenderer>()!.Color);
        Assert.Same(switcher.TargetGraphic, switcher.Target);
        Assert.Equal(Color.Red, reference.Current);
    }

    /// <summary>
    /// Covers two separate reasons to do nothing. At first there is a reference but no skin, as
    /// SkinWorld has cleared it; then there is a skin but no reference. Green must survive both, so
    /// a missing value does not reset the target to a default.
    /// </summary>
    [Fact]
    public void WithoutASkinOrAReferenceASwitcherLeavesItsTargetsAlone()
    {
        var reference = Reference<GameFactoryColorReference>();
        var (obj, switcher) = Inactive<GameFactoryColorSwitcher>(o => o.AddComponent<Image>().Color = Color.Green);
        switcher.SkinReference = reference;
        obj.SetActive(true);
        Assert.Equal(Color.Green, obj.GetComponent<Image>()!.Color);

        var skin = Skin();
        skin.Colors.ValuesDictionary[reference] = Color.Red;
        GameFactory.CurrentSkin = skin;
        switcher.SkinReference = null;
        switcher.Refresh();
        Assert.Equal(Color.Green, obj.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// A null sprite in the skin counts as not found, so waking must not blank the image or the
    /// renderer.
    /// </summary>
    [Fact]
    public void ASpriteEntryWithoutASpriteLeavesTheTargetsUnchangedAndSetReferenceAppliesAtOnce()
    {
        var empty = Reference<GameFactorySpriteReference>();
        var set = Reference<GameFactorySpriteReference>();
        var original = NewSprite();
        var skinned = NewSprite();
        var skin = Skin();
        skin.Sprites.ValuesDictionary[empty] = null!;
        skin.Sprites.ValuesDictionary[set] = skinned;
        GameFactory.CurrentSkin = skin;

        var (obj, switcher) = Inactive<GameFactorySpriteSwitcher>(o =>
        {
            o.AddComponent<Image>().Sprite = original;
            o.AddComponent<SpriteRenderer>().Sprite = original;
        });
        switcher.SkinReference = empty;
        obj.SetActive(true);
        Assert.False(empty.HasCurrent());
        Assert.Same(original, obj.GetComponent<Image>()!.Sprite);
        Assert.Same(original, obj.GetComponent<SpriteRenderer>()!.Sprite);

        // No Refresh call follows, so SetReference has to store the new reference and apply it in
        // the same call.
        switcher.SetReference(set);
        Assert.Same(skinned, obj.GetComponent<Image>()!.Sprite);
        Assert.Same(skinned, obj.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void ATemplateSwitcherReplacesEveryChildWithOneInstanceAtTheOrigin()
    {
        var reference = Reference<GameFactoryPrefabReference>();
        // The registry is reached through static calls, so a unique path keeps this template apart
        // from any other registered in the same run.
        var path = "Templates/Test/Skins/Badge/" + Guid.NewGuid().ToString("N");
        Templates.Register(path, () => new SceneObject("Badge"));
        var skin = Skin();
        skin.Prefabs.ValuesDictionary[reference] = Templates.Get(path)!;
        GameFactory.CurrentSkin = skin;

        var (obj, switcher) = Inactive<GameFactoryPrefabSwitcher>(o =>
        {
            // Two old children show that the switcher clears all of them and not just the first.
            new SceneObject("Old1").Transform.SetParent(o.Transform, false);
            new SceneObject("Old2").Transform.SetParent(o.Transform, false);
        });
        switcher.SkinReference = reference;
        obj.SetActive(true);
        // One frame passes before the children are counted, so the check is on the settled state
        // and not on the moment of waking.
        Host.Step();

        Assert.Equal(1, obj.Transform.ChildCount);
        var child = obj.Transform.GetChild(0);
        // Compares just the start of the name, so a suffix on the instance's name does not fail
        // the test.
        Assert.StartsWith("Badge", child.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.False(switcher.HasMoreChildren);
    }

    /// <summary>
    /// Both snapshots are applied to local values. For the rectangle, X and Y of _Position become
    /// the anchored position, so (10, 20, 0) is read back as (10, 20).
    /// </summary>
    [Fact]
    public void TransformAndRectangleSwitchersApplyTheirSnapshots()
    {
        var transformReference = Reference<GameFactoryTransformReference>();
        var rectReference = Reference<GameFactoryRectTransformReference>();
        var skin = Skin();
        skin.Transforms.ValuesDictionary[transformReference] = new TransformSnapshot { position = new Vector3(1, 2, 3), scale = new Vector3(2, 2, 2) };
        skin.RectTransforms.ValuesDictionary[rectReference] = new RectTransformSnapshot { _Position = new Vector3(10, 20, 0), _SizeDelta = new Vector2(50, 60) };
        GameFactory.CurrentSkin = skin;

        var (obj, transformSwitcher) = Inactive<GameFactoryTransformSwitcher>();
        transformSwitcher.SkinReference = transformReference;
        obj.SetActive(true);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);

        var (rectObj, rectSwitcher) = Inactive<GameFactoryRectTransformSwitcher>();
        rectSwitcher.SkinReference = rectReference;
        rectObj.SetActive(true);
        // The cast holds because Inactive creates its object with a RectTransform.
        var rect = (RectTransform)rectObj.Transform;
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(new Vector2(50, 60), rect.SizeDelta);
    }

    /// <summary>
    /// Here the object wakes without a reference, so the skin's term must not show yet. It arrives
    /// with SetReference on the component that is already awake.
    /// </summary>
    [Fact]
    public void ALocalizeSwitcherSetsTheTermOfTheLocalizeComponent()
    {
        var reference = Reference<GameFactoryLocalizedStringReference>();
        var skin = Skin();
        skin.LocalizedStrings.ValuesDictionary[reference] = new LocalizedString("Skin/Term");
        GameFactory.CurrentSkin = skin;

        var (obj, switcher) = Inactive<GameFactoryLocalizeTermSwitcher>(o => o.AddComponent<TextLocalizer>());
        obj.SetActive(true);
        Assert.NotEqual("Skin/Term", obj.GetComponent<TextLocalizer>()!.Term);
        switcher.SetReference(reference);
        Assert.Equal("Skin/Term", obj.GetComponent<TextLocalizer>()!.Term);
    }
}
