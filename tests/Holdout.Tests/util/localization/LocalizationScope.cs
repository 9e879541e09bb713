/*
 * Gives a test a running headless engine with known languages, term tables, culture and
 * preferences folder, and undoes this on disposal. The engine, the translator and the current
 * culture are shared state, so a test holds one scope for its whole run and disposes it at the
 * end. English is the starting language, and French has no entry for Quest/Title.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Loop;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;

namespace Holdout.Tests.util.localization;

/// <summary>A headless engine with English and French term tables of its own; preferences go to a temporary folder.</summary>
public sealed class LocalizationScope : IDisposable
{
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body switches to the
    /// invariant culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    /// <summary>
    /// The GUID gives each scope its own folder, so preferences left by one run cannot reach
    /// another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-gloss-" + Guid.NewGuid().ToString("N"));

    public LocalizationScope()
    {
        Host = EngineHost.StartHeadless();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Directory.CreateDirectory(_folder);
        PersistentData.UseFolder(_folder);
        Translator.Initialize(new LanguageSource(new[] { new Language("English", "en"), new Language("French", "fr") }));
        Translator.SetLanguage("English");
        var en = new TermTable("en");
        en.Set("Menu/Play", "Play");
        en.Set("Quest/Title", "Collect {[1]} {[ITEM]}");
        en.Set("Item/Gem", "Gems");
        en.Set("Label/Level", "Level");
        en.Set("Label/Score", "Score {[POINTS]}");
        Translator.SetTable(en);
        var fr = new TermTable("fr");
        fr.Set("Menu/Play", "Jouer");
        fr.Set("Item/Gem", "Gemmes");
        fr.Set("Label/Level", "Niveau");
        fr.Set("Label/Score", "Points {[POINTS]}");
        Translator.SetTable(fr);
    }

    public EngineHost Host { get; }

    /// <summary>A rich-text label with a localize component on the same object.</summary>
    public static (Label Label, TextLocalizer Localize) MakeLabel(string name = "Text")
    {
        var holder = SceneObject.Create<RectTransform>(name);
        var label = holder.AddComponent<Label>();
        var localize = holder.AddComponent<TextLocalizer>();
        return (label, localize);
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        CultureInfo.CurrentCulture = _culture;
        try
        {
            // Clean-up is best effort: a file still in use must not fail a test that has passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
