using System.Globalization;
using Engine.Localization;
using Engine.Storage;

namespace Engine.Tests.Localization;

/// <summary>
/// A localization folder of its own for one test: English, French, Arabic (right to left) and a disabled German,
/// read through the real loading path, with preferences in a folder of its own. Disposing forgets the translator's
/// state and restores the culture.
/// </summary>
public sealed class TranslatorScope : IDisposable
{
    private readonly CultureInfo _culture;
    private readonly CultureInfo _uiCulture;

    public TranslatorScope(string uiCulture = "en-US", bool initialize = true)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = new CultureInfo(uiCulture);
        Translator.Reset();
        Root = Path.Combine(Path.GetTempPath(), "holdout-loc-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "localization");
        Directory.CreateDirectory(Folder);
        UseDataFolder();
        Write(LanguageSource.FileName, """
            {
              "languages": [
                { "name": "English", "code": "en" },
                { "name": "French", "code": "fr" },
                { "name": "Arabic", "code": "ar", "rightToLeft": true },
                { "name": "German", "code": "de", "enabled": false }
              ]
            }
            """);
        Write("en.json", """
            {
              "Menu/Play": "Play",
              "Menu/Shop": "Shop",
              "Greeting": "Hello {[NAME]}, you have {[COUNT]} coins",
              "Reward": "{[AMOUNT]} {[CURRENCY]}",
              "Currency/Coins": "Coins",
              "EnglishOnly": "Only in English"
            }
            """);
        Write("fr.json", """
            {
              "Menu/Play": "Jouer",
              "Greeting": "Bonjour {[NAME]}, tu as {[COUNT]} pièces",
              "Reward": "{[AMOUNT]} {[CURRENCY]}",
              "Currency/Coins": "Pièces"
            }
            """);
        Write("ar.json", """
            {
              "Menu/Play": "\u0627\u0644\u0639\u0628",
              "Wave": "\u0645\u0648\u062c\u0629 12"
            }
            """);
        if (initialize)
        {
            Translator.Initialize(Folder);
        }
    }

    public string Root { get; }

    public string Folder { get; }

    /// <summary>The preferences of this scope live in a data folder of its own; calling it again starts a fresh run of the store.</summary>
    public void UseDataFolder() => PersistentData.UseFolder(Path.Combine(Root, "data"));

    public void Write(string fileName, string text) => File.WriteAllText(Path.Combine(Folder, fileName), text);

    public void Dispose()
    {
        Translator.Reset();
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
