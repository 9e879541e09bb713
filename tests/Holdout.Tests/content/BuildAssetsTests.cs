/*
 * Checks the JSON assets under Resources.Root: each one loads, its enums are written by name, and
 * a template path that leads nowhere is logged as an error. The constructor registers the
 * templates first, since loading an asset checks the template paths it names. The tests on faulty
 * files work on altered copies in a temporary folder, deleted in a finally block. One of them also
 * redirects the static Resources.Root and has to set it back.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Storage;
using Holdout.Tests.Core.Support;
using Holdout.Tests.Data;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Content;

/// <summary>The data files the build ships, read with every template of the game and its showcases registered.</summary>
public sealed class BuildAssetsTests : IDisposable
{
    private readonly SaveFolderFixture _saves = new();
    private readonly EngineHost _host;

    public BuildAssetsTests()
    {
        _host = EngineHost.StartHeadless();
        PersistentData.UseFolder(_saves.Folder);
        BuildTemplates.Register();
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        _saves.Dispose();
    }

    [Fact]
    public void Every_asset_of_the_build_loads_and_names_only_what_is_there()
    {
        var root = Resources.Root;
        // Files without a "$type" (sound, text, service settings) are read by their own readers, not as assets.
        var paths = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => JToken.Parse(File.ReadAllText(f)) is JObject o && o.ContainsKey("$type"))
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        // Paths are in the form Resources.Load takes, relative, without extension and with forward
        // slashes: Levels/S2L10.json becomes Levels/S2L10. These two known assets guard against a
        // wrong root, whose empty list would pass the checks below.
        Assert.Contains("Levels/S2L10", paths);
        Assert.Contains("Units/Enemies/Boss", paths);

        using var logs = new LogCapture();
        // ToList makes the loads happen here, so their errors are in the capture before it is
        // read.
        var unread = paths.Where(p => Resources.Load<DataAsset>(p) is null).ToList();

        Assert.True(logs.Errors.Count == 0, string.Join("\n", logs.Errors));
        Assert.Empty(unread);
    }

    [Fact]
    public void Every_enum_in_a_shipped_file_is_written_by_name()
    {
        var numbers = ShippedAssetEnums.Find(Resources.Root);

        Assert.True(numbers.Count == 0, "enum members written as numbers:\n" + string.Join("\n", numbers));
    }

    /// <summary>
    /// Tests the checker itself on a folder with two faulty files, so that an empty result for the
    /// shipped files can be relied on.
    /// </summary>
    [Fact]
    public void An_enum_written_as_a_number_is_named_with_its_file_its_path_and_the_name_to_write()
    {
        var folder = Directory.CreateTempSubdirectory("holdout-enums-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Offers"));
            // A shipped offer with one enum turned into its number. The text must match the file
            // exactly, spacing included, or nothing is replaced and the expected finding is
            // missing.
            var offer = File.ReadAllText(Path.Combine(Resources.Root, "Economy", "Offers", "offer_coins_small.json"))
                .Replace("\"Type\": \"RealCurrency\"", "\"Type\": 2", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(folder.FullName, "Offers", "offer.json"), offer);
            Directory.CreateDirectory(Path.Combine(folder.FullName, "services"));
            // A number inside a string counts as a number too, so "1" is reported, while "Never"
            // is a name and is not.
            File.WriteAllText(Path.Combine(folder.FullName, "services", "ServiceSettings.json"), "{ \"StoreAnswer\": \"1\", \"StoreDialog\": \"Never\" }");

            var found = ShippedAssetEnums.Find(folder.FullName).Select(f => f.ToString()).ToList();

            Assert.Equal(
                [
                    "Offers/offer.json Pricing.Type (line 4): PricingType written as 2, to be written \"RealCurrency\"",
                    "services/ServiceSettings.json StoreAnswer (line 1): StoreAnswer written as \"1\", to be written \"Cancel\"",
                ],
                found);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row gives the asset, the missing path the error must name, and the text to swap with
    /// its replacement.
    /// </summary>
    [Theory]
    [InlineData("Levels/S1L01", "Templates/Units/Enemies/Nobody", "\"Enemy\": \"Templates/Units/Enemies/Walker\"", "\"Enemy\": \"Templates/Units/Enemies/Nobody\"")]
    [InlineData("Levels/S1L01", "Templates/Levels/S9L01", "\"_LevelPrefab\": \"Templates/Levels/S1L01\"", "\"_LevelPrefab\": \"Templates/Levels/S9L01\"")]
    [InlineData("Windows/Settings", "Templates/Windows/Nowhere", "\"_ResourcePath\": \"Templates/Windows/Settings\"", "\"_ResourcePath\": \"Templates/Windows/Nowhere\"")]
    public void An_asset_naming_a_template_that_is_not_there_is_an_error_naming_the_asset_and_the_path(string asset, string path, string from, string to)
    {
        var folder = Directory.CreateTempSubdirectory("holdout-names-");
        var previous = Resources.Root;
        try
        {
            // The copy keeps its relative path under the new root, so it loads under the same
            // asset name that the message has to carry.
            var file = Path.Combine(folder.FullName, asset + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var text = File.ReadAllText(Path.Combine(previous, asset + ".json"));
            var at = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(at >= 0, from);
            // Only the first match is swapped. A level that names the Walker several times still
            // gets one wrong name, and so the single error expected below.
            File.WriteAllText(file, text[..at] + to + text[(at + from.Length)..]);
            Resources.Root = folder.FullName;

            using var logs = new LogCapture();
            // A wrong template name does not stop the load: the asset still comes back, and the
            // fault shows only in the log.
            Assert.NotNull(Resources.Load<DataAsset>(asset));
            Assert.StartsWith($"[Resources] Load: '{asset}' names '{path}'", Assert.Single(logs.Errors));
        }
        finally
        {
            // The root is static, so leaving it would send later loads to a folder that is deleted
            // on the next line.
            Resources.Root = previous;
            folder.Delete(recursive: true);
        }
    }
}
