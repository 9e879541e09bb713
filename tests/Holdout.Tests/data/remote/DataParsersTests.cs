/*
 * Runs remote configuration through data parsers that fill local assets, and exports those assets
 * back into a bundle. Each test creates a RemoteWorld first, because Arrange registers its
 * translator and parsers in the global data that the world sets up. Arrange gives known starting
 * values, then a fetch or a direct import changes them. The parsers run in list order, which the
 * failure test depends on.
 */
using Engine.Assets;
using Engine.Objects;
using Holdout.Tests.Data.GlobalDataSupport;
using Holdout.Tests.Data.RemoteSupport;
using Keplo.Data;
using Keplo.RemoteConfig;
using Keplo.RemoteConfig.DataParsing;
using Keplo.RemoteData.DataParsing;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Remote;

public sealed class DataParsersTests
{
    /// <summary>
    /// In "defs", "a" matches an existing definition, "fresh" has no local match, and "skipped" is
    /// a number instead of an object, so no definition comes from it.
    /// </summary>
    private static readonly Dictionary<string, string> Remote = new()
    {
        ["tuning"] = "{\"Speed\": 4.5}",
        ["defs"] = "{\"a\": {\"Power\": 5}, \"fresh\": {\"Power\": 9}, \"skipped\": 3}",
    };

    /// <summary>
    /// The second row expects the values set by Arrange, 1 and 1, because a failed fetch must leave
    /// them untouched.
    /// </summary>
    [Theory]
    [InlineData(false, 4.5f, 5, true)]
    [InlineData(true, 1f, 1, false)]
    public void AFetchedBundleCreatesAndFillsDefinitionsAndAFailedFetchRunsNoParser(bool fails, float speed, int power, bool created)
    {
        using var world = new RemoteWorld(Remote);
        world.Settings.RemoteConfigFetchFails = fails;
        var (tuning, translator) = Arrange();

        world.Fetch();

        Assert.Equal(speed, tuning.Speed);
        Assert.True(translator.TryGetDefinition("a", out var a));
        Assert.Equal(power, a!.Power);
        Assert.Equal(created, translator.TryGetDefinition("fresh", out var fresh));
        if (created)
        {
            Assert.Equal(9, fresh!.Power);
        }

        Assert.False(translator.TryGetDefinition("skipped", out _));
    }

    [Fact]
    public void AFailingParserStopsTheImportButTheWaitersStillRun()
    {
        using var world = new RemoteWorld(new Dictionary<string, string> { ["defs"] = "not json", ["tuning"] = "{\"Speed\": 4.5}" });
        // The translator goes first so that its bad JSON is met before "tuning" is read. Speed
        // staying at 1 then shows that the later parser did not run.
        var (tuning, _) = Arrange(translatorFirst: true);
        var released = false;
        RemoteConfigFetcher.DoWhenFetchFinished(() => released = true);

        world.Fetch();

        Assert.True(released);
        // The state describes the fetch, not the import, so it stays Successful although a parser
        // failed.
        Assert.Equal(RemoteConfigFetcher.FetchState.Successful, RemoteConfigFetcher.CurrentState);
        Assert.Equal(1f, tuning.Speed);
    }

    [Fact]
    public void AnExportedBundleImportsBack()
    {
        using var world = new RemoteWorld();
        var (tuning, translator) = Arrange();
        tuning.Speed = 7f;
        // Declared as the interface because a ref argument must match the parameter type exactly.
        IRemoteDataBundle bundle = new RemoteConfigBundle();
        foreach (var parser in RemoteConfigFetcher.GetAllDataParsers())
        {
            Assert.True(parser.TryExport(ref bundle, null));
        }

        Assert.Equal(["tuning", "defs"], bundle.DataEntries.Keys);
        // Cleared so that the 7 checked below can only come from the bundle. The single definition
        // afterwards shows that "a" was matched and not added twice.
        tuning.Speed = 0f;
        RemoteConfigFetcher.ImportData(bundle);
        Assert.Equal(7f, tuning.Speed);
        Assert.Single(translator.Definitions);
    }

    /// <summary>
    /// Builds a tuning asset with speed 1 and a translator holding "a" with power 1, then ties them
    /// to the keys "tuning" and "defs". It needs a live world.
    /// </summary>
    private static (TuningAsset Tuning, TestTranslator Translator) Arrange(bool translatorFirst = false)
    {
        var tuning = DataAsset.CreateInstance<TuningAsset>();
        tuning.Speed = 1f;
        var translator = DataAsset.CreateInstance<TestTranslator>();
        var a = DataAsset.CreateInstance<TestDefinition>();
        a.Id = "a";
        a.Power = 1;
        translator.Definitions.Add(a);
        GlobalData.RegisterData(translator);

        var universal = DataAsset.CreateInstance<UniversalDataParser>();
        universal.SetUniqueID("universal");
        universal.Definitions.Add(new UniversalDataParser.DataEntryAsset { _Key = "tuning", _Asset = tuning });
        var translated = DataAsset.CreateInstance<UniversalTranslatorDataParser>();
        translated.SetUniqueID("translated");
        translated.Definitions.Add(new UniversalTranslatorDataParser.DataEntryAsset { _Key = "defs", _Provider = translator, _CreateMissing = true });

        // This list belongs to the provider, so it is cleared before the two parsers are added in
        // the wanted order.
        var parsers = DataParserDefinitionsProvider.Instance!.Definitions;
        parsers.Clear();
        if (translatorFirst)
        {
            parsers.Add(translated);
            parsers.Add(universal);
        }
        else
        {
            parsers.Add(universal);
            parsers.Add(translated);
        }

        return (tuning, translator);
    }

    [JsonObject(MemberSerialization.OptIn)]
    public sealed class TuningAsset : DataAsset
    {
        [Authored]
        [JsonProperty("Speed")]
        public float Speed;
    }
}
