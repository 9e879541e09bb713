/*
 * Tests the translator that maps save IDs to definition assets, and the JSON converter that goes
 * with it. Save data stores a definition as its ID and finds it again through the translator,
 * whereas export and import handle whole definition objects. The constructor writes a small world
 * in which the list holds a null and a second definition with the ID gold, so each test also meets
 * those cases.
 */
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Saving;
using Keplo.Saving.DefinitionTranslation;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Definitions;

public sealed class ADefinitionsTranslatorTests : IDisposable
{
    private readonly RegistryWorld _world = new();

    public ADefinitionsTranslatorTests()
    {
        _world.WriteAsset("Defs/Gold", typeof(TestDefinition), "\"UniqueID\": \"gold\", \"Power\": 3, \"Other\": \"Defs/Gems\"");
        _world.WriteAsset("Defs/Gems", typeof(SpecialDefinition), "\"UniqueID\": \"gems\"");
        // Shares the ID gold and leaves Power unset, so 3 or 0 tells which of the two was used.
        _world.WriteAsset("Defs/Gold2", typeof(TestDefinition), "\"UniqueID\": \"gold\", \"Other\": \"Defs/Gems\"");
        _world.WriteAsset("Translator", typeof(TestTranslator), "\"_Definitions\": [\"Defs/Gold\", null, \"Defs/Gems\", \"Defs/Gold2\"]");
        _world.WriteRegistry(("Translator", typeof(TestTranslator), [typeof(ADefinitionsTranslator<TestDefinition>)]));
    }

    /// <summary>
    /// Goes through the singleton, so the translator is found by way of the registry written above.
    /// </summary>
    private static TestTranslator Translator => TestTranslator.Instance!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASaveIdFindsTheFirstDefinitionAndAnUnknownOneItsOnePlaceholder()
    {
        // With two definitions called gold, the lookup takes the earlier one, whose Power is 3.
        Assert.Same(Translator.Definitions[0], Translator.GetDefinition("gold"));
        Assert.Equal(3, Translator.GetDefinition("gold")!.Power);

        // An unknown ID gives an invalid placeholder that keeps the ID. It is created once and
        // reused, and stays out of Definitions.
        var lost = Translator.GetDefinition("lost")!;
        Assert.False(lost.IsValid);
        Assert.Equal("lost", lost.SaveID);
        Assert.Same(lost, Translator.GetDefinition("lost"));
        // IDs are case-sensitive, so GOLD is unknown and gets a placeholder of its own.
        var gone = Translator.GetDefinition("GOLD")!;
        Assert.False(gone.IsValid);
        Assert.Equal([lost, gone], Translator.InvalidatedDefinitions!);
        Assert.DoesNotContain(lost, Translator.Definitions);
        Assert.False(Translator.ContainsDefinition("lost"));
    }

    [Fact]
    public void AnUnknownIdFailsWithTheTranslatorsMessageWhenAskedTo()
    {
        Translator.ThrowOnUnknown = true;
        var error = Assert.Throws<KeyNotFoundException>(() => Translator.GetDefinition("lost"));
        Assert.Equal("[TestTranslator] GetDefinition - definition with id 'lost' not found!", error.Message);
        // Throwing replaces the placeholder, so none was recorded.
        Assert.Null(Translator.InvalidatedDefinitions);
    }

    [Fact]
    public void SaveDataWritesReferencesAsSaveIdsAndReadsThemBack()
    {
        var gold = Translator.GetDefinition("gold")!;
        // The list mixes a real definition, a null and a placeholder. The placeholder is written
        // as its ID gone, so a reference to a removed definition survives loading and saving.
        var holder = new DefinitionHolder { Def = gold, List = [gold, null, Translator.GetDefinition("gone")] };
        var gems = Translator.GetDefinition("gems")!;
        // Definitions used as dictionary keys become property names, which must be save IDs too.
        holder.ByDef[gold] = 5;
        holder.ByDef[gems] = 2;

        var json = JsonNetDataStorageUtils.Serialize(holder);
        var tree = JObject.Parse(json);
        Assert.Equal("gold", (string?)tree["Def"]);
        Assert.Equal("[\"gold\",null,\"gone\"]", tree["List"]!.ToString(Formatting.None));
        Assert.Equal(5, (int)tree["ByDef"]!["gold"]!);
        Assert.Equal(2, (int)tree["ByDef"]!["gems"]!);

        var read = JsonNetDataStorageUtils.Deserialize<DefinitionHolder>(json);
        Assert.Same(gold, read.Def);
        Assert.Null(read.List[1]);
        Assert.Same(Translator.GetDefinition("gone"), read.List[2]);
        Assert.Equal(5, read.ByDef[gold]);
        Assert.Equal(2, read.ByDef[gems]);
    }

    [Fact]
    public void ANonTextReferenceIsAnError()
    {
        // Reading the singleton first makes sure the translator and its converter are in place
        // before the JSON is parsed.
        Assert.NotNull(Translator);
        Assert.ThrowsAny<Exception>(() => JsonNetDataStorageUtils.Deserialize<DefinitionHolder>("{\"Def\": 3}"));
    }

    [Fact]
    public void DisableOnceDeclinesExactlyOneQuery()
    {
        var converter = Translator.Converter;
        // The switch lasts for a single query: the first CanWrite is declined and uses it up, so
        // the following ones answer true. This lets one object be written in full while the
        // references inside it still become IDs.
        DefinitionsConverterUtility.DisableOnce();
        Assert.False(converter.CanWrite);
        Assert.True(converter.CanRead);
        Assert.True(converter.CanWrite);
    }

    [Fact]
    public void ExportWritesEachDefinitionAsAnObjectWithItsReferencesAsIds()
    {
        var export = Translator.ExportDefinitions(AJsonNetDataStorage.GlobalJsonSerializer);

        // Four list entries give two properties: the null is skipped, and the second gold
        // overwrites the value of the first but keeps its position.
        Assert.Equal(["gold", "gems"], export.Properties().Select(p => p.Name));
        var gold = (JObject)export["gold"]!;
        Assert.Equal("gold", (string?)gold["UniqueID"]);
        Assert.Equal("gems", (string?)gold["Other"]);
        Assert.Equal(0, (int)gold["Power"]!); // the later definition with the same ID wins
        // An unused switch would make the next reference be written as a full object.
        Assert.False(DefinitionsConverterUtility.IsDisabled);
    }

    [Fact]
    public void ImportCreatesMissingDefinitionsWithTheirIdsAndFillsExistingOnes()
    {
        // Covers a definition that exists, a new one without a type, a new one with a derived
        // type, and a value that is not an object and must be skipped.
        var items = JObject.Parse("""
            {
              "gold": { "Power": 9 },
              "ruby": { "Power": 4 },
              "opal": { "$type": "Holdout.Tests.Data.GlobalDataSupport.SpecialDefinition, Holdout.Tests" },
              "note": 7
            }
            """);
        var serializer = AJsonNetDataStorage.GlobalJsonSerializer;
        // Creation comes first, because populating fills definitions that already exist; ruby gets
        // its Power of 4 only in the second step.
        Translator.CreateMissingDefinitions(items, serializer);
        Translator.PopulateDefinitions(items, serializer);

        Assert.Equal(9, Translator.GetDefinition("gold")!.Power);
        Assert.Equal(4, Translator.GetDefinition("ruby")!.Power);
        Assert.True(Translator.GetDefinition("ruby")!.IsValid);
        Assert.IsType<SpecialDefinition>(Translator.GetDefinition("opal"));
        // The list starts with four entries, counting the null, and ruby and opal make six.
        Assert.Equal(6, Translator.Definitions.Count);
    }

    [Fact]
    public void ImportedJsonCannotChooseATypeOutsideTheDefinitionType()
    {
        // One type is a system class; the other is a class of this test assembly that is not a
        // definition. Both must be refused.
        var items = JObject.Parse("""
            {
              "a": { "$type": "System.IO.FileInfo, System.IO.FileSystem" },
              "b": { "$type": "Holdout.Tests.Data.GlobalDataSupport.TestSettings, Holdout.Tests" }
            }
            """);
        var created = TestSettings.Created;
        Translator.CreateMissingDefinitions(items, AJsonNetDataStorage.GlobalJsonSerializer);

        Assert.Equal(4, Translator.Definitions.Count);
        // An unchanged count shows that the refused type was not even constructed and then
        // dropped.
        Assert.Equal(created, TestSettings.Created);
    }

    [Fact]
    public void TheConverterIsListedOnceAndLeavesWithItsTranslator()
    {
        var translator = Translator;
        var converters = AJsonNetDataStorage.GlobalJsonSerializer.Converters;
        Assert.Single(converters, c => c is DefinitionsConverter<TestDefinition>);
        // Json.NET uses the first converter in the list that accepts a type, so index 0 puts this
        // one ahead of the rest.
        Assert.Same(translator.Converter, converters[0]);
        // The serializer is shared, so a converter left behind would go on serving a translator
        // that is gone.
        Keplo.Data.GlobalData.UnregisterData<TestTranslator>();
        Assert.DoesNotContain(converters, c => c is DefinitionsConverter<TestDefinition>);
    }
}
