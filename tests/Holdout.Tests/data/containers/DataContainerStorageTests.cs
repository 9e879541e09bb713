/*
 * Drives container storage from the outside: a test writes the file, loads persistent variables
 * that point at it, changes them, ends the run and inspects the file again. The file maps each
 * save ID to a string that itself holds JSON, so the int 5 is stored as the text "5".
 * ContainerWorld supplies the file and clears the password, which keeps the file readable. Reading
 * back after EndRun goes through newly loaded variables, so values have to come from disk.
 */
using Engine.Assets;
using Engine.Loop;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Saving;
using Keplo.Saving.DataContainers;
using Keplo.Saving.DataContainers.Variables;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data.Containers;

/// <summary>
/// A custom value type with renamed JSON properties, to show that objects are stored by their JSON
/// names.
/// </summary>
public sealed class TestRecord
{
    [JsonProperty("n")]
    public int N;

    [JsonProperty("t")]
    public string? Text;
}

/// <summary>
/// Closes the generic base over TestRecord, because an asset file names a concrete type in its
/// $type.
/// </summary>
public sealed class TestRecordVariable : APersistentVariable<TestRecord>
{
}

/// <summary>Container files read and written through persistent variables (plain files: the test clears the password).</summary>
public sealed class DataContainerStorageTests : IDisposable
{
    private readonly ContainerWorld _containers = new();

    private RegistryWorld World => _containers.World;

    private string FilePath => _containers.FilePath;

    public void Dispose() => _containers.Dispose();

    private T Variable<T>(string path, string saveId, string extra = "")
        where T : DataAsset => _containers.Variable<T>(path, saveId, extra);

    private void WriteFile(string entries) => _containers.WriteFile(entries);

    private JObject ReadEntries() => _containers.ReadEntries();

    private static void EndRun() => ContainerWorld.EndRun();

    [Fact]
    public void AVariableReadsItsEntryOrItsDefault()
    {
        WriteFile("{\"a\":\"5\"}");
        Assert.Equal(5, Variable<PersistentIntVariable>("Vars/A", "a").GetValue());
        // No entry b exists in the file, so the asset's own default of 3 is returned.
        Assert.Equal(3, Variable<PersistentIntVariable>("Vars/B", "b", ", \"_DefaultValue\": 3").GetValue());
    }

    [Fact]
    public void EveryKindOfValueIsWrittenAsItsJsonTextUnderItsSaveIdAndReadBack()
    {
        WriteFile("{\"keep\":\"1\"}");
        // Manual marks the value as changed without asking for a write now; the file is written
        // when the run ends.
        Variable<PersistentBoolVariable>("Vars/Bool", "bool").SetValue(true, DirtyFlag.Manual);
        Variable<PersistentIntVariable>("Vars/Int", "int").SetValue(42, DirtyFlag.Manual);
        // Nine billion does not fit in an int, so a value cut to 32 bits would show.
        Variable<PersistentLongVariable>("Vars/Long", "long").SetValue(9_000_000_000L, DirtyFlag.Manual);
        Variable<PersistentFloatVariable>("Vars/Float", "float").SetValue(1f, DirtyFlag.Manual);
        Variable<PersistentDoubleVariable>("Vars/Double", "double").SetValue(double.NaN, DirtyFlag.Manual);
        Variable<PersistentStringVariable>("Vars/String", "string").SetValue("say \"hi\"", DirtyFlag.Manual);
        Variable<TestRecordVariable>("Vars/Record", "record").SetValue(new TestRecord { N = 7, Text = "x" }, DirtyFlag.Manual);
        EndRun();

        var entries = ReadEntries();
        // The file's own entry stays first; the disposal gathers the new ones from the last registration back.
        Assert.Equal(["keep", "record", "string", "double", "float", "long", "int", "bool"], entries.Properties().Select(p => p.Name));
        Assert.Equal("true", (string?)entries["bool"]);
        Assert.Equal("42", (string?)entries["int"]);
        Assert.Equal("9000000000", (string?)entries["long"]);
        Assert.Equal("1.0", (string?)entries["float"]);
        // JSON has no number for NaN, so it is stored as a quoted string, and reading must turn it
        // back into a double.
        Assert.Equal("\"NaN\"", (string?)entries["double"]);
        Assert.Equal("\"say \\\"hi\\\"\"", (string?)entries["string"]);
        // The record is a string containing an object, so the entry has to be parsed a second
        // time.
        Assert.Equal(7, (int)JObject.Parse((string)entries["record"]!)["n"]!);

        Assert.True(Variable<PersistentBoolVariable>("Vars/Bool", "bool").GetValue());
        Assert.Equal(42, Variable<PersistentIntVariable>("Vars/Int", "int").GetValue());
        Assert.Equal(9_000_000_000L, Variable<PersistentLongVariable>("Vars/Long", "long").GetValue());
        Assert.Equal(1f, Variable<PersistentFloatVariable>("Vars/Float", "float").GetValue());
        Assert.True(double.IsNaN(Variable<PersistentDoubleVariable>("Vars/Double", "double").GetValue()));
        Assert.Equal("say \"hi\"", Variable<PersistentStringVariable>("Vars/String", "string").GetValue());
        var record = Variable<TestRecordVariable>("Vars/Record", "record").GetValue();
        Assert.Equal(7, record.N);
        Assert.Equal("x", record.Text);
    }

    [Fact]
    public void AnEncryptedContainerReadsBackWhatItWrote()
    {
        // Puts the build's password back before the variable is loaded, so this container is
        // written encrypted.
        StoragePasswords.DataContainers = _containers.Password;
        Variable<PersistentIntVariable>("Vars/Int", "int").SetValue(8, DirtyFlag.Manual);
        EndRun();

        // A plain file would show its top-level D property.
        Assert.DoesNotContain("\"D\"", File.ReadAllText(FilePath));
        Assert.Equal(8, Variable<PersistentIntVariable>("Vars/Int", "int").GetValue());
    }

    [Fact]
    public void AutoSaveRaisesTheVariableAndTheStorageFlags()
    {
        WriteFile("{\"a\":\"5\"}");
        var variable = Variable<PersistentIntVariable>("Vars/A", "a", ", \"_AutoSave\": true");
        variable.SetValue(6);
        // No flag was passed to SetValue, so _AutoSave chose OnEndOfFrame, and the variable passed
        // it on to its storage.
        Assert.Equal(DirtyFlag.OnEndOfFrame, variable.DirtyFlag);
        var storage = Assert.Single(SavingManager.Instance!.DataStorages.OfType<DataContainerStorage>());
        Assert.Equal(DirtyFlag.OnEndOfFrame, storage.DirtyFlag);

        // Immediate writes before the call returns: the file can be read on the next line, and the
        // variable's flag is back at NoChange.
        variable.SetDirty(DirtyFlag.Immediate);
        Assert.Equal("6", (string?)ReadEntries()["a"]);
        Assert.Equal(DirtyFlag.NoChange, variable.DirtyFlag);
    }

    [Fact]
    public void AWriteBeforeTheFirstReadIsNotLost()
    {
        WriteFile("{\"a\":\"5\"}");
        var variable = Variable<PersistentIntVariable>("Vars/A", "a", ", \"_AutoSave\": true");

        // The stored 5 differs from 0, so setting 0 before any read is a real change.
        variable.SetValue(0);
        EndRun();

        Assert.Equal("0", (string?)ReadEntries()["a"]);
    }

    [Fact]
    public void AFlagRaisedBeforeTheFirstReadDoesNotReplaceTheStoredValue()
    {
        WriteFile("{\"a\":\"5\"}");
        var variable = Variable<PersistentIntVariable>("Vars/A", "a");
        // The flag is raised while no value is loaded. The later read must still fetch 5, and the
        // write at the end must not put the int's 0 in its place.
        variable.SetDirty(DirtyFlag.Manual);
        Assert.Equal(5, variable.GetValue());
        EndRun();

        Assert.Equal("5", (string?)ReadEntries()["a"]);
    }

    [Fact]
    public void ACorruptEntryIsLoggedAndGivesTheDefault()
    {
        WriteFile("{\"a\":\"not json\",\"b\":\"2\"}");
        var variable = Variable<PersistentIntVariable>("Vars/A", "a", ", \"_DefaultValue\": 4");

        Assert.Equal(4, variable.GetValue());
        // The second read gives the default again without a second error, as the single log entry
        // below shows: a failed entry is not parsed again.
        Assert.Equal(4, variable.GetValue());
        Assert.Single(World.Saves.Errors(), e => e.Contains("[PersistentIntVariable] (a)"));
        // Falling back to the default counts as a finished read.
        Assert.True(variable.IsValueValid);
        EndRun();
        // Nothing changed the variable, so the unreadable text stays in the file and is not
        // overwritten with 4.
        Assert.Equal("not json", (string?)ReadEntries()["a"]);
    }

    [Fact]
    public void ASecondVariableWithTheSameSaveIdIsReportedAndNeverWritten()
    {
        WriteFile("{\"a\":\"5\"}");
        var first = Variable<PersistentIntVariable>("Vars/A", "a");
        // Claims save ID a, which the first variable already owns. It therefore gets its own
        // default 9, not the stored 5.
        var second = Variable<PersistentIntVariable>("Vars/A2", "a", ", \"_DefaultValue\": 9");
        Assert.Equal(5, first.GetValue());
        Assert.Equal(9, second.GetValue());

        var error = Assert.Single(World.Saves.Errors(), e => e.Contains("AddPersistentDataContainer"));
        Assert.Contains("'a'", error);
        Assert.Contains("'A2'", error);
        Assert.Contains("'A'", error);

        // Even an explicit change stays in memory: the first variable owns the entry, so the file
        // keeps 5.
        second.SetValue(11, DirtyFlag.Manual);
        EndRun();
        Assert.Equal("5", (string?)ReadEntries()["a"]);
    }

    [Fact]
    public void TheTextOfAVariableNotYetReadSaysSo()
    {
        var variable = Variable<PersistentIntVariable>("Vars/A", "a");
        // ToString does not load the value, it only reports that there is none yet. After GetValue
        // it prints 0, as there is neither a stored entry nor a default.
        Assert.Equal("##_INVALID_VALUE_##", variable.ToString());
        variable.GetValue();
        Assert.Equal("0", variable.ToString());
    }
}
