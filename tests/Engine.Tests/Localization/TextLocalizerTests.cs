/*
 * Checks the component that keeps a label showing the translation of its term. Setting Term,
 * changing the language, enabling the component, activating its object or changing a parameter
 * leads to a new text, which reaches the label through SetText. TestLabel records the last text
 * and the number of writes, so the tests can tell a skipped write from one that repeats the same
 * text. The TranslatorScope supplies the tables and is closed before the engine is.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class TextLocalizerTests : EngineTest
{
    // Made after the engine started, whose reset would forget it.
    private readonly TranslatorScope _scope;

    public TextLocalizerTests()
    {
        _scope = new TranslatorScope();
    }

    public override void Dispose()
    {
        _scope.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The object's active state is set before any component is added, so with active false the
    /// localizer never sees an active object before the test activates it. Term is set last, when
    /// the label is already there to be found.
    /// </summary>
    private static (TestLabel Label, TextLocalizer Localizer) Make(string term, bool active = true)
    {
        var obj = new SceneObject("Text");
        obj.SetActive(active);
        var label = obj.AddComponent<TestLabel>();
        var localizer = obj.AddComponent<TextLocalizer>();
        localizer.Term = term;
        return (label, localizer);
    }

    [Fact]
    public void SettingTheTermWritesTheTranslation()
    {
        var (label, localizer) = Make("Menu/Play");

        Assert.Equal("Play", label.Text);
        localizer.Term = "Menu/Shop";
        Assert.Equal("Shop", label.Text);
        Assert.Equal("Shop", localizer.Text);
    }

    [Fact]
    public void LanguageChangeRewritesEnabledTextsOnly()
    {
        var (shown, _) = Make("Menu/Play");
        var (hidden, hiddenLocalizer) = Make("Menu/Play");
        hiddenLocalizer.Enabled = false;
        // The raw text acts as a marker: if the disabled localizer reacted to the language change,
        // it would be overwritten.
        hidden.SetText("raw text");

        Translator.SetLanguage("French");

        Assert.Equal("Jouer", shown.Text);
        Assert.Equal("raw text", hidden.Text);
        hiddenLocalizer.Enabled = true;
        Assert.Equal("Jouer", hidden.Text);
    }

    [Fact]
    public void InactiveObjectIsWrittenWhenItIsActivated()
    {
        var (label, localizer) = Make("Menu/Play", active: false);

        Assert.Equal(string.Empty, label.Text);
        Translator.SetLanguage("French");
        localizer.SceneObject.SetActive(true);

        Assert.Equal("Jouer", label.Text);
    }

    [Fact]
    public void RelocalizeSkipsAnUnchangedTextUnlessForced()
    {
        var (label, localizer) = Make("Menu/Play");
        // Setting Term has already written once or more, so the test compares against this count
        // and not against a fixed number.
        var writes = label.Writes;

        Assert.False(localizer.Relocalize());
        Assert.Equal(writes, label.Writes);
        Assert.True(localizer.Relocalize(force: true));
        Assert.Equal(writes + 1, label.Writes);
    }

    [Fact]
    public void ParametersComeFromProvidersOnItsObject()
    {
        var obj = new SceneObject("Greeting");
        var label = obj.AddComponent<TestLabel>();
        var holder = obj.AddComponent<ParameterHolder>();
        holder.SetParameterValue("NAME", "Ann");
        var localizer = obj.AddComponent<TextLocalizer>();
        localizer.Term = "Greeting";

        // COUNT has no value yet, so its placeholder stays visible instead of becoming empty.
        // Setting it later rewrites the label without any call to the localizer.
        Assert.Equal("Hello Ann, you have {[COUNT]} coins", label.Text);
        holder.SetParameterValue("COUNT", "12");
        Assert.Equal("Hello Ann, you have 12 coins", label.Text);
        Translator.SetLanguage("French");
        Assert.Equal("Bonjour Ann, tu as 12 pièces", label.Text);
    }

    [Fact]
    public void ParameterValuesThatAreTermsAreTranslatedWhenAsked()
    {
        var obj = new SceneObject("Reward");
        var label = obj.AddComponent<TestLabel>();
        var holder = obj.AddComponent<ParameterHolder>();
        holder.SetParameterValue("AMOUNT", "5", relocalize: false);
        // The value is itself a term. It is stored untranslated and looked up again at each
        // rewrite, which is why the language change turns Coins into Pièces.
        holder.SetParameterValue("CURRENCY", "Currency/Coins", relocalize: false);
        var localizer = obj.AddComponent<TextLocalizer>();
        localizer.TranslateParameterTerms = true;
        localizer.Term = "Reward";

        Assert.Equal("5 Coins", label.Text);
        Translator.SetLanguage("French");
        Assert.Equal("5 Pièces", label.Text);
    }

    [Fact]
    public void ExplicitTargetWinsOverTheLabelOnItsObject()
    {
        var other = new SceneObject("Other").AddComponent<TestLabel>();
        var obj = new SceneObject("Text");
        var own = obj.AddComponent<TestLabel>();
        var localizer = obj.AddComponent<TextLocalizer>();

        localizer.Target = other;
        localizer.Term = "Menu/Play";

        Assert.Equal("Play", other.Text);
        Assert.Equal(string.Empty, own.Text);
    }

    [Fact]
    public void WithoutATargetTheTextIsKeptAndAWarningLogged()
    {
        var localizer = new SceneObject("Bare").AddComponent<TextLocalizer>();
        // Clearing here leaves only what the two Term assignments log. Both find no target, yet a
        // single warning is expected, so the warning must not repeat for each rewrite.
        Logs.Lines.Clear();

        localizer.Term = "Menu/Play";
        localizer.Term = "Menu/Shop";

        Assert.Equal("Shop", localizer.Text);
        Assert.Single(Logs.Warnings, w => w.StartsWith("[TextLocalizer] Relocalize: 'Bare'"));
    }

    [Fact]
    public void DestroyedTextNoLongerListens()
    {
        var (label, localizer) = Make("Menu/Play");
        var writes = label.Writes;

        SceneObject.Destroy(localizer.SceneObject);
        // One frame runs before the checks, so the test does not demand that the listener is gone
        // as soon as Destroy returns. No other localizer exists here, hence the expected count of
        // 0.
        Host.Step();
        Translator.SetLanguage("French");

        Assert.Equal(writes, label.Writes);
        Assert.Equal(0, Translator.OnLocalize.ListenerCount);
    }

    [Fact]
    public void RightToLeftOptionsApply()
    {
        // Wave exists only in the Arabic table, as a word followed by 12. The fix moves the number
        // to the front and reverses the letters, and the exemption keeps 12 from becoming 21.
        var (label, localizer) = Make("Wave");
        localizer.DigitsExempt = true;

        Translator.SetLanguage("Arabic");
        Assert.Equal("12 \u0629\u062c\u0648\u0645", label.Text);
        localizer.SkipRightToLeftFix = true;
        // Forced, so the write happens whether or not the localizer regards its text as changed.
        // Without the fix the label gets the table's text in reading order.
        localizer.Relocalize(force: true);
        Assert.Equal("\u0645\u0648\u062c\u0629 12", label.Text);
    }
}
