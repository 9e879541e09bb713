/*
 * Checks GlossoFormatTranslations, which translates a list of entries, puts them into the
 * placeholders of a format string and writes the result to a label. The constructor sets up one
 * object holding both label and component, and the tests call SetTranslations and read the label.
 * The scope is a field initializer, so the engine and its terms exist before that object is
 * created.
 */
using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.GlossoUtils.UniversalTranslation;
using FormatParam = Keplo.GlossoUtils.UniversalTranslation.GlossoFormatTranslations.FormatParam;

namespace Holdout.Tests.util.localization.universal;

public sealed class GlossoFormatTranslationsTests : IDisposable
{
    private readonly LocalizationScope _scope = new();
    private readonly Label _label;
    private readonly GlossoFormatTranslations _format;

    public GlossoFormatTranslationsTests()
    {
        var holder = SceneObject.Create<RectTransform>("Composed");
        _label = holder.AddComponent<Label>();
        _format = holder.AddComponent<GlossoFormatTranslations>();
        _format.Text = _label;
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Shortens the building of an entry; the priority is fixed at 0 because these tests do not
    /// depend on it.
    /// </summary>
    private static GlossoUniversalTranslation T(string term, params ILocalizeParam[] parameters) => new(term, 0, parameters);

    [Fact]
    public void TwoTranslationsFillTheDefaultFormatInOrder()
    {
        _format.SetTranslations(new[] { T("Label/Level"), T("Menu/Play") });
        Assert.Equal("Level: Play", _label.Text);
    }

    [Fact]
    public void OneTranslationLeavesTheTextAfterItAndNothingMore()
    {
        // The second placeholder of the default format has no entry and becomes empty, but the ":
        // " between the two stays.
        _format.SetTranslations(new[] { T("Label/Level") });
        Assert.Equal("Level: ", _label.Text);
    }

    [Fact]
    public void PlaceholderNamesSelectNothingAndExtraPiecesAreDropped()
    {
        // Pieces are placed by position: {[b]} comes first and takes Level, {[a]} takes Play, and
        // the third piece finds no placeholder.
        _format.Format = "[{[b]}|{[a]}]";
        _format.SetTranslations(new[] { T("Label/Level"), T("Menu/Play"), T("Item/Gem") });
        Assert.Equal("[Level|Play]", _label.Text);
    }

    [Fact]
    public void EachTranslationGetsItsOwnParameters()
    {
        // The same term is used twice with the same parameter name, so a value shared between
        // entries would show as a repeated score.
        _format.SetTranslations(new[]
        {
            T("Label/Score", new StringLocalizeParam("POINTS", "10")),
            T("Label/Score", new StringLocalizeParam("POINTS", "20")),
        });
        Assert.Equal("Score 10: Score 20", _label.Text);
    }

    [Fact]
    public void ParameterEntriesGiveTheirValueOrTheirBarePlaceholder()
    {
        // The third value is null, so the output shows a placeholder with the parameter's own
        // name, EMPTY, and not the 3 used in the format.
        _format.Format = "{[1]} x {[2]} = {[3]}";
        _format.SetTranslations(new[]
        {
            new FormatParam(new IntLocalizeParam("N", 3)),
            new FormatParam(T("Item/Gem")),
            new FormatParam(new StringLocalizeParam("EMPTY", null)),
        });
        Assert.Equal("3 x Gems = {[EMPTY]}", _label.Text);
    }

    [Fact]
    public void AColouredEntryIsWrappedInSixHexDigits()
    {
        _format.Format = "{[x]}";
        // The alpha of 0.5 is left out of the tag; green 0.5 becomes 80.
        _format.SetTranslations(new[] { new GlossoUniversalTranslation("Menu/Play", 0, null) { ChangeColor = true, TextColor = new Color(0f, 0.5f, 1f, 0.5f) } });
        Assert.Equal("<color=#0080FF>Play</color>", _label.Text);
    }

    [Fact]
    public void ALanguageChangeRecomputesTheText()
    {
        _format.SetTranslations(new[] { T("Label/Level"), T("Item/Gem") });
        // SetTranslations is not called again, so the component itself must react to the change.
        Translator.SetLanguage("French");
        Assert.Equal("Niveau: Gemmes", _label.Text);
    }

    [Fact]
    public void ADestroyedComponentStopsFollowingTheLanguage()
    {
        _format.SetTranslations(new[] { T("Label/Level"), T("Item/Gem") });
        // After destruction the label keeps its last English text, which would turn into Gemmes if
        // the component were still listening.
        EngineObject.DestroyImmediate(_format);
        Translator.SetLanguage("French");
        Assert.Equal("Level: Gems", _label.Text);
    }
}
