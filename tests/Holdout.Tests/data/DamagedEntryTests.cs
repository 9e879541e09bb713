/*
 * Feeds damaged entries to the preferences store and to a container file and checks that the
 * damage stays confined to its own entry. A row writes a file with a damaged entry among good
 * ones, reads the values through the public API, then changes a good value and has the file
 * written again. The rewritten text is parsed to see that the damaged entry survived next to the
 * new value. ValueOf, Default and Show belong together: the first gives a variable its default,
 * the second states how that default looks, and the third turns values into comparable text.
 */
using System.Globalization;
using Engine.Storage;
using Holdout.Tests.Data.Containers;
using Keplo.Saving.DataContainers.Variables;
using Keplo.Saving.Dirty;
using Keplo.Variables;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Data;

/// <summary>
/// Damaged entries of the preferences file and of a container file, each between two good ones: the damaged entry is
/// logged with its key and kept, its value reads the default, and the good ones load.
/// </summary>
public sealed class DamagedEntryTests : IDisposable
{
    private readonly ContainerWorld _containers = new();

    public void Dispose() => _containers.Dispose();

    /// <summary>
    /// The first column picks the check to run and the second is raw JSON put into the file
    /// unescaped, so in the container rows the entry itself is no longer a JSON string.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        // A preference entry whose value changed to another JSON kind.
        { "preference value", "{\"type\":\"int\",\"value\":1.5}" },
        { "preference value", "{\"type\":\"int\",\"value\":true}" },
        { "preference value", "{\"type\":\"int\",\"value\":\"7\"}" },
        { "preference value", "{\"type\":\"float\",\"value\":false}" },
        { "preference value", "{\"type\":\"string\",\"value\":12}" },
        { "preference value", "{\"type\":\"string\",\"value\":[\"x\"]}" },
        // A preference file that holds a member twice.
        { "preference duplicate", "{\"type\":\"int\",\"value\":3}" },
        // A container entry whose text changed to another JSON kind.
        { "container value", "{\"x\":\"2\"}" },
        { "container value", "[\"2\",\"3\"]" },
        { "container value", "4" },
        { "container value", "true" },
        { "container value", "null" },
    };

    /// <summary>An entry's text of another JSON kind than its value is written as, by the value's kind.</summary>
    public static TheoryData<Type, string> WrongKindTexts => new()
    {
        { typeof(PersistentIntVariable), "\"5\"" },
        { typeof(PersistentIntVariable), "true" },
        { typeof(PersistentIntVariable), "5.0" },
        { typeof(PersistentIntVariable), "2147483648" },
        { typeof(PersistentIntVariable), "null" },
        { typeof(PersistentIntVariable), "" },
        { typeof(PersistentIntVariable), "5 6" },
        { typeof(PersistentLongVariable), "\"5\"" },
        { typeof(PersistentLongVariable), "true" },
        { typeof(PersistentLongVariable), "5.0" },
        { typeof(PersistentFloatVariable), "\"5\"" },
        { typeof(PersistentFloatVariable), "true" },
        { typeof(PersistentFloatVariable), "1e39" },
        { typeof(PersistentFloatVariable), "\"abc\"" },
        { typeof(PersistentDoubleVariable), "\"5\"" },
        { typeof(PersistentDoubleVariable), "1e400" },
        { typeof(PersistentDoubleVariable), "[5]" },
        { typeof(PersistentBoolVariable), "0" },
        { typeof(PersistentBoolVariable), "\"false\"" },
        { typeof(PersistentBoolVariable), "null" },
        { typeof(PersistentStringVariable), "5" },
        { typeof(PersistentStringVariable), "false" },
        { typeof(TestRecordVariable), "null" },
        { typeof(TestRecordVariable), "" },
        { typeof(TestRecordVariable), "7" },
    };

    /// <summary>The texts the values write, and numbers a fraction takes as they are: read as they stand, with no log line.</summary>
    public static TheoryData<Type, string, string> WrittenTexts => new()
    {
        { typeof(PersistentIntVariable), "5", "5" },
        { typeof(PersistentIntVariable), "-2147483648", "-2147483648" },
        { typeof(PersistentLongVariable), "9000000000", "9000000000" },
        { typeof(PersistentFloatVariable), "5", "5" },
        { typeof(PersistentFloatVariable), "5.5", "5.5" },
        { typeof(PersistentFloatVariable), "\"NaN\"", "NaN" },
        { typeof(PersistentDoubleVariable), "\"-Infinity\"", "-Infinity" },
        { typeof(PersistentDoubleVariable), "1E+300", "1E+300" },
        { typeof(PersistentBoolVariable), "false", "False" },
        { typeof(PersistentStringVariable), "\"x\"", "x" },
        { typeof(PersistentStringVariable), "null", "<null>" },
        { typeof(TestRecordVariable), "{\"n\":7}", "7" },
    };

    /// <summary>
    /// Rows whose shape starts with "preference" go to the preferences check, and the rest go to
    /// the container check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDamagedEntryIsLoggedWithItsKeyAndKeptAndTheRestLoads(string shape, string damaged)
    {
        if (shape.StartsWith("preference", StringComparison.Ordinal))
        {
            CheckPreferences(shape == "preference duplicate", damaged);
        }
        else
        {
            CheckContainer(damaged);
        }
    }

    /// <summary>
    /// Being out of range counts as damage too: 2147483648 is one above the largest int, and 1e39
    /// lies beyond float's range, so such a text must give the default rather than wrap or turn
    /// into infinity.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongKindTexts))]
    public void A_container_entry_of_another_kind_than_its_value_is_logged_with_its_key_and_kept(Type kind, string text)
    {
        // A container stores a value as JSON text inside a JSON string. Escaping keeps the file
        // itself well formed, so the damage sits one level deeper: the text true becomes the entry
        // "true", which an int cannot take.
        var entry = JsonConvert.ToString(text);
        _containers.WriteFile("{\"a\":\"5\",\"bad\":" + entry + ",\"z\":\"3\"}");

        var a = Variable("Vars/A", "a");
        Assert.Equal(Default(kind), Show(ValueOf(kind, "Vars/Bad", "bad")));
        Assert.Equal(5, a.GetValue());
        // Single also proves that the good entry 'a', read from the same file, adds no error of
        // its own.
        var error = Assert.Single(_containers.World.Saves.Errors());
        Assert.Contains("the entry 'bad'", error);

        // The entry stays as it was while the rest of the file is written.
        a.SetValue(6, DirtyFlag.Manual);
        // The run has to end before the entries are read back, because the assertions below look
        // at the file as written after the change to 'a'.
        ContainerWorld.EndRun();
        var entries = _containers.ReadEntries();
        // Only 'a' moves, from 5 to 6. The damaged text must come back character for character,
        // not as the default that was read in its place.
        Assert.Equal(("6", text, "3"), ((string?)entries["a"], (string?)entries["bad"], (string?)entries["z"]));
    }

    [Theory]
    [MemberData(nameof(WrittenTexts))]
    public void A_container_entry_of_its_value_s_kind_reads_as_it_stands(Type kind, string text, string shown)
    {
        // The text is escaped as in the damaged cases, so the two tests differ only in whether the
        // inner text suits the variable's kind.
        _containers.WriteFile("{\"v\":" + JsonConvert.ToString(text) + "}");

        Assert.Equal(shown, Show(ValueOf(kind, "Vars/V", "v")));
        Assert.Empty(_containers.World.Saves.Errors());
    }

    /// <summary>
    /// Writes a variable asset of the given kind bound to the save id, then loads it and returns
    /// its value boxed. The asset must be written before Load, and the container file must already
    /// be in place.
    /// </summary>
    private object? ValueOf(Type kind, string path, string saveId)
    {
        // The defaults are chosen to stand apart from what a lenient reader would produce: with a
        // default of true, a bool entry of "false" or 0 that was converted anyway would show as
        // False. The record kind gets no default in its asset.
        var defaultValue = kind == typeof(TestRecordVariable) ? string.Empty : ", \"_DefaultValue\": " + (kind == typeof(PersistentBoolVariable) ? "true" : kind == typeof(PersistentStringVariable) ? "\"dflt\"" : "-1");
        _containers.World.Write(path, "{ \"$type\": \"" + kind.FullName + "\", \"_SaveID\": \"" + saveId + "\", \"_DataContainerDefinition\": \"Containers/Vars\"" + defaultValue + " }");
        return Engine.Assets.Resources.Load<AVariable>(path)!.GetObjectValue();
    }

    /// <summary>
    /// Must agree with the defaults that ValueOf writes. The record has none there, and its number
    /// then shows as 0.
    /// </summary>
    private static string Default(Type kind) =>
        kind == typeof(PersistentBoolVariable) ? "True" : kind == typeof(PersistentStringVariable) ? "dflt" : kind == typeof(TestRecordVariable) ? "0" : "-1";

    /// <summary>
    /// Null gets a visible marker so that it cannot be mistaken for a string, and the invariant
    /// culture keeps 5.5 from becoming 5,5 on some machines.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "<null>",
        TestRecord record => record.N.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// Runs one preferences case from the raw file to the rewritten one. With duplicate set, the
    /// text passed as damaged is itself a valid entry, and the fault is that 'bad' occurs twice.
    /// </summary>
    private void CheckPreferences(bool duplicate, string damaged)
    {
        var path = _containers.World.Saves.PathOf(Preferences.FileName);
        // In the duplicate file the first 'bad' holds 8 and the second, placed after 'z', holds 3,
        // so the value read later tells which of them won.
        var text = duplicate
            ? "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":{\"type\":\"int\",\"value\":8},\"z\":{\"type\":\"string\",\"value\":\"last\"},\"bad\":" + damaged + "}"
            : "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":" + damaged + ",\"z\":{\"type\":\"string\",\"value\":\"last\"}}";
        File.WriteAllText(path, text);
        // The file is on disk before the preferences are pointed at its folder, so the reads below
        // meet the prepared text.
        PersistentData.UseFolder(_containers.World.Saves.Folder);

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal("last", Preferences.GetString("z"));
        // The predicate form of Single demands exactly one matching line and tolerates other
        // errors, for instance about the file as a whole.
        Assert.Single(_containers.World.Saves.Errors(), e => e.StartsWith("[Preferences] EnsureLoaded", StringComparison.Ordinal) && e.Contains("'bad'"));

        // A real change followed by Save gives the store something to write. Without it, finding
        // the damaged entry in the file could merely mean that the file was left alone.
        Preferences.SetInt("a", 2);
        Preferences.Save();
        var written = JObject.Parse(File.ReadAllText(path));
        Assert.Equal(2, (int)written["a"]!["value"]!);
        Assert.Equal("last", (string?)written["z"]!["value"]);
        if (duplicate)
        {
            // The last of the two is used, and the file as it was is kept beside the store.
            Assert.Equal(3, Preferences.GetInt("bad", -1));
            Assert.True(JToken.DeepEquals(JToken.Parse(damaged), written["bad"]));
            // The rewritten store can hold just one 'bad', so the full earlier text, including the
            // value 8, has to be found in the side file.
            Assert.Equal(text, File.ReadAllText(path + ".unreadable"));
        }
        else
        {
            // The -1 is the fallback passed in by the caller, returned because the stored entry
            // could not be read as an int.
            Assert.Equal(-1, Preferences.GetInt("bad", -1));
            Assert.True(JToken.DeepEquals(JToken.Parse(damaged), written["bad"]));
        }
    }

    /// <summary>
    /// Runs one container case in two rounds: first 'a' changes and the damaged entry has to
    /// survive the write, then 'bad' itself is set and has to be replaced.
    /// </summary>
    private void CheckContainer(string damaged)
    {
        // Unlike the test with wrong inner texts, the damaged JSON goes in without escaping, so
        // the entry is an object, array, number, boolean or null where a string belongs.
        _containers.WriteFile("{\"a\":\"5\",\"bad\":" + damaged + ",\"z\":\"3\"}");

        var a = Variable("Vars/A", "a");
        var bad = Variable("Vars/Bad", "bad");
        Assert.Equal(5, a.GetValue());
        Assert.Equal(3, Variable("Vars/Z", "z").GetValue());
        // The -1 comes from the variable's default and differs from the neighbours' 5 and 3, so a
        // mix-up between entries would show.
        Assert.Equal(-1, bad.GetValue());
        Assert.Single(_containers.World.Saves.Errors(), e => e.Contains("'bad'"));

        a.SetValue(6, DirtyFlag.Manual);
        ContainerWorld.EndRun();
        var entries = _containers.ReadEntries();
        Assert.Equal("6", (string?)entries["a"]);
        Assert.Equal("3", (string?)entries["z"]);
        // DeepEquals compares JSON structure, so spacing may differ after the rewrite. In the null
        // row an entry that had been dropped would still fail, since an absent token is not equal
        // to a JSON null.
        Assert.True(JToken.DeepEquals(JToken.Parse(damaged), entries["bad"]));

        // A value written over the damaged entry replaces it.
        Variable("Vars/Bad", "bad").SetValue(9, DirtyFlag.Manual);
        // A second end of run is needed because the first one came before this write.
        ContainerWorld.EndRun();
        Assert.Equal("9", (string?)_containers.ReadEntries()["bad"]);
    }

    /// <summary>
    /// Gives the int variables of these tests the default -1, a value that none of the files
    /// contain, so reading it means that no stored value was used.
    /// </summary>
    private PersistentIntVariable Variable(string path, string saveId) =>
        _containers.Variable<PersistentIntVariable>(path, saveId, ", \"_DefaultValue\": -1");
}
