/*
 * Checks how a skin reference looks up its value in the current skin and how the wrappers around
 * it choose between their own value and the skin's. A test fills the bundles of a skin, makes it
 * GameFactory.CurrentSkin and then reads through the reference. The order matters, because a
 * reference remembers its first answer. SkinWorld clears the current skin before a test and
 * restores it afterwards.
 */
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Keplo.GameFactory;
using Keplo.GameFactory.Skin.Reference;
using Keplo.GameFactory.Universal;
using Keplo.GameFactory.Utils;

namespace Holdout.Tests.Ui.Skins;

public sealed class AGameFactorySkinReferenceTests : SkinWorld
{
    /// <summary>
    /// The skin does hold an entry for the reference, so the failure after it is set comes from the
    /// remembered first answer. Code that reads a reference before the skin is in place gets the
    /// default from then on.
    /// </summary>
    [Fact]
    public void AReferenceAskedBeforeASkinIsSetAnswersNotFoundForGood()
    {
        var reference = Reference<GameFactoryColorReference>();
        var skin = Skin();
        skin.Colors.ValuesDictionary[reference] = Color.Red;

        Assert.False(reference.HasCurrent());
        GameFactory.CurrentSkin = skin;
        Assert.False(reference.TryGetCurrent(out var value));
        Assert.Equal(default, value);
        Assert.Equal(default, reference.Current);
    }

    [Fact]
    public void AReferenceKeepsItsFirstAnswerAfterTheSkinChanges()
    {
        var reference = Reference<GameFactoryColorReference>();
        var red = Skin();
        red.Colors.ValuesDictionary[reference] = Color.Red;
        var blue = Skin();
        blue.Colors.ValuesDictionary[reference] = Color.Blue;

        GameFactory.CurrentSkin = red;
        // This first read fixes the answer to red. Current, GetCurrent and the implicit conversion
        // then agree on it although the blue skin has its own entry.
        Assert.Equal(Color.Red, reference.Current);
        GameFactory.CurrentSkin = blue;
        Assert.Equal(Color.Red, reference.GetCurrent());
        Color implicitValue = reference;
        Assert.Equal(Color.Red, implicitValue);
    }

    /// <summary>
    /// An entry counts as found if its key exists and its value is not null. A null sprite
    /// therefore fails, while a default colour or localized string is a struct value and passes.
    /// </summary>
    [Fact]
    public void AnEmptyObjectValueIsNotFoundWhileAPlainValueEntryIsFoundWhateverItHolds()
    {
        var sprite = Reference<GameFactorySpriteReference>();
        var color = Reference<GameFactoryColorReference>();
        var term = Reference<GameFactoryLocalizedStringReference>();
        var text = Reference<GameFactoryStringReference>();
        var missing = Reference<GameFactoryStringReference>();
        var skin = Skin();
        skin.Sprites.ValuesDictionary[sprite] = null!;
        skin.Colors.ValuesDictionary[color] = default;
        skin.LocalizedStrings.ValuesDictionary[term] = default;
        skin.Strings.ValuesDictionary[text] = "Hello";
        GameFactory.CurrentSkin = skin;

        Assert.False(sprite.HasCurrent());
        Assert.True(color.HasCurrent());
        Assert.True(term.HasCurrent());
        Assert.Equal("Hello", text.Current);
        Assert.False(missing.HasCurrent());
        // A null key is answered with false and does not throw, as a plain dictionary lookup
        // would.
        Assert.False(skin.Strings.TryGetValue(null, out _));
    }

    /// <summary>
    /// A reference and its bundle point at each other: GetBundle picks the matching bundle out of a
    /// skin, and TypeOfReference names the class of reference that the bundle is keyed by.
    /// </summary>
    [Fact]
    public void AManagerTemplateComesFromTheManagersBundleAndBundlesNameTheirReferenceClass()
    {
        var reference = Reference<GameFactoryManagerReference>();
        var template = new Engine.Objects.SceneObject("Manager");
        var skin = Skin();
        skin.Managers.ValuesDictionary[reference] = template;
        GameFactory.CurrentSkin = skin;

        Assert.Same(template, reference.Current);
        Assert.Equal(typeof(GameFactoryManagerReference), skin.Managers.TypeOfReference());
        Assert.Same(skin.Managers, skin.Managers.GetBundle(skin));
        Assert.Equal(new[] { reference }, skin.Managers.GetAllReferences());
        Assert.Same(skin.Prefabs, Reference<GameFactoryPrefabReference>().GetBundle(skin));
    }

    /// <summary>
    /// The skin has an entry in both cases, so the switch alone decides between "Skinned" and the
    /// field's own "Plain".
    /// </summary>
    [Theory]
    [InlineData(true, "Skinned")]
    [InlineData(false, "Plain")]
    public void AReferenceFieldTakesTheSkinOnlyWhenSwitched(bool switched, string expected)
    {
        var reference = Reference<GameFactoryStringReference>();
        var skin = Skin();
        skin.Strings.ValuesDictionary[reference] = "Skinned";
        GameFactory.CurrentSkin = skin;

        // The implicit conversion from a string stores the plain value. The conversion back to a
        // string further down is where the choice between the two is made.
        GameFactoryReferenceField<string> field = "Plain";
        field.Reference = reference;
        field.SwitchByFactory = switched;
        string value = field;
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Setting Term is more than a plain assignment: it also turns the skin switch off. Otherwise
    /// the skin's term would go on hiding the one just set.
    /// </summary>
    [Fact]
    public void AUniversalLocalizedStringFollowsTheSkinUntilATermIsSet()
    {
        var reference = Reference<GameFactoryLocalizedStringReference>();
        var skin = Skin();
        skin.LocalizedStrings.ValuesDictionary[reference] = new LocalizedString("Skin/Title");
        GameFactory.CurrentSkin = skin;
        var text = new UniversalLocalizedString
        {
            switchByGameFactorySkin = true,
            localizedString = new LocalizedString("Own/Title"),
            localizedStringReference = reference,
        };

        // The object's own "Own/Title" is ignored while the switch is on and the skin has a term.
        Assert.Equal("Skin/Title", text.Term);
        text.Term = "Other/Title";
        Assert.False(text.switchByGameFactorySkin);
        Assert.Equal("Other/Title", ((LocalizedString)text).Term);
    }

    /// <summary>
    /// The counterpart of the null sprite case: a real sprite passes the null check and comes back
    /// as the same instance.
    /// </summary>
    [Fact]
    public void ASpriteReferenceFindsASetSprite()
    {
        var reference = Reference<GameFactorySpriteReference>();
        var sprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        var skin = Skin();
        skin.Sprites.ValuesDictionary[reference] = sprite;
        GameFactory.CurrentSkin = skin;

        Assert.Same(sprite, reference.Current);
    }
}
