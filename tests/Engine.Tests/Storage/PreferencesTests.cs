/*
 * Exercises Preferences against a real file: typed round trips, deletion, the moments at which
 * values reach the disk, failed writes and damaged content. The constructor points PersistentData
 * at a folder of the test's own before any preference is touched. Calling UseFolder again with the
 * same folder drops the values held in memory, so the next read comes from the file; tests use
 * this to imitate a restart.
 */
using Engine.Objects;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public class PreferencesTests : EngineTest
{
    private readonly string _folder;

    public PreferencesTests()
    {
        // The random name keeps tests and repeated runs from finding each other's files.
        _folder = Path.Combine(Path.GetTempPath(), "holdout-prefs-" + Guid.NewGuid().ToString("N"));
        PersistentData.UseFolder(_folder);
    }

    private string FilePath => Path.Combine(_folder, Preferences.FileName);

    public override void Dispose()
    {
        // The order matters: the base teardown runs while the test folder is still in use, and the
        // store is then pointed elsewhere before the folder is deleted, so that later writes do
        // not bring it back.
        base.Dispose();
        PersistentData.UseFolder(Path.Combine(Path.GetTempPath(), "holdout-prefs-unused"));
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        Preferences.SetInt("TargetFPS", 30);
        Preferences.SetFloat("Volume", 0.35f);
        Preferences.SetString("RegistrationDate", "1700000000");
        Preferences.Save();

        PersistentData.UseFolder(_folder);
        Assert.Equal(30, Preferences.GetInt("TargetFPS", int.MinValue));
        Assert.Equal(0.35f, Preferences.GetFloat("Volume"));
        Assert.Equal("1700000000", Preferences.GetString("RegistrationDate"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void AKeyHoldsOneKindAndOtherKindsReadAsDefault(string kind)
    {
        // Each case stores the same number, five, in a different kind, so a conversion between
        // kinds would show. With "string", GetInt must give -1 and not 5.
        switch (kind)
        {
            case "int":
                Preferences.SetInt("k", 5);
                break;
            case "float":
                Preferences.SetFloat("k", 5f);
                break;
            default:
                Preferences.SetString("k", "5");
                break;
        }

        Assert.True(Preferences.HasKey("k"));
        Assert.Equal(kind == "int" ? 5 : -1, Preferences.GetInt("k", -1));
        Assert.Equal(kind == "float" ? 5f : -1f, Preferences.GetFloat("k", -1f));
        Assert.Equal(kind == "string" ? "5" : "none", Preferences.GetString("k", "none"));
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndDeleteRemoves()
    {
        Assert.Equal(int.MinValue, Preferences.GetInt("TargetFPS", int.MinValue));
        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Preferences.DeleteKey("a");
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("b"));
    }

    [Fact]
    public void UnsavedValuesAreLostButSavedOnesStay()
    {
        Preferences.SetInt("saved", 1);
        Preferences.Save();
        Preferences.SetInt("unsaved", 2);
        // Without a Save, the second key existed only in memory, so the reload loses it.
        PersistentData.UseFolder(_folder);
        Assert.True(Preferences.HasKey("saved"));
        Assert.False(Preferences.HasKey("unsaved"));
    }

    [Fact]
    public void PauseAndQuitSaveTheStore()
    {
        Preferences.SetInt("paused", 1);
        // Losing focus makes the next step pause the application, and the pause alone must write
        // the file: no Save is called here.
        Host.Headless!.IsFocused = false;
        Host.Step();
        Assert.Contains("paused", File.ReadAllText(FilePath));

        // Set after the pause has saved, so finding this key in the file shows that quitting saves
        // as well.
        Preferences.SetInt("quit", 1);
        Host.Quit();
        Assert.Contains("quit", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AFailedWriteLeavesThePreviousFileWhole()
    {
        Preferences.SetString("name", "first");
        Preferences.Save();
        var before = File.ReadAllText(FilePath);

        // The temporary file cannot be created: a folder sits where it would go.
        Directory.CreateDirectory(FilePath + ".tmp");
        // Several attempts are needed to show that the warning is not repeated. In memory the
        // value moves on to "second3" while the file keeps "first".
        for (var i = 0; i < 4; i++)
        {
            Preferences.SetString("name", "second" + i);
            Preferences.Save();
        }

        Assert.Equal(before, File.ReadAllText(FilePath));
        // Every save fails the same way; the refusal is said once.
        Assert.Single(Logs.Lines);
        Assert.Single(Logs.Warnings, l => l.StartsWith("[Preferences] Save", StringComparison.Ordinal));
        Directory.Delete(FilePath + ".tmp");
        // The value is not set again, so this save succeeds only if the failed ones left the
        // latest value waiting to be written.
        Preferences.Save();
        Assert.Contains("second3", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsIgnored()
    {
        Preferences.SetInt("score", 10);
        Preferences.Save();
        // The JSON breaks off inside a property name, as an interrupted write could leave it.
        // Loading must take the score from the main file.
        File.WriteAllText(FilePath + ".tmp", "{ \"score\": { \"type\": \"int\", \"val");

        PersistentData.UseFolder(_folder);
        Assert.Equal(10, Preferences.GetInt("score"));
    }

    [Fact]
    public void UnreadableFileIsReportedKeptAsideAndStartsEmpty()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "{ not json");
        PersistentData.UseFolder(_folder);
        // This read makes sure the file has been loaded before the log and the copy set aside are
        // checked.
        Assert.False(Preferences.HasKey("anything"));
        Assert.Contains(Logs.Errors, l => l.StartsWith("[Preferences] EnsureLoaded", StringComparison.Ordinal));
        Assert.True(File.Exists(FilePath + ".unreadable"));
    }

    /// <summary>
    /// The rows cover a type that is not a string, an unknown kind, a value that is missing, null
    /// or of the wrong kind, a missing type, and entries that are not objects at all, such as a
    /// bare 7.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":{\"x\":1},\"value\":1}")]
    [InlineData("{\"type\":[\"int\"],\"value\":1}")]
    [InlineData("{\"type\":\"bool\",\"value\":true}")]
    [InlineData("{\"type\":\"int\"}")]
    [InlineData("{\"type\":\"int\",\"value\":null}")]
    [InlineData("{\"type\":\"int\",\"value\":\"many\"}")]
    [InlineData("{\"type\":\"int\",\"value\":{\"n\":1}}")]
    [InlineData("{\"value\":3}")]
    [InlineData("[1,2]")]
    [InlineData("7")]
    public void ADamagedEntryIsLoggedAndKeptAsItWasAndTheOthersLoad(string damaged)
    {
        Directory.CreateDirectory(_folder);
        // The damaged entry sits between two good ones, so reading "z" shows that loading carries
        // on past it.
        File.WriteAllText(FilePath, "{\"a\":{\"type\":\"int\",\"value\":1},\"bad\":" + damaged + ",\"z\":{\"type\":\"string\",\"value\":\"last\"}}");
        PersistentData.UseFolder(_folder);

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal("last", Preferences.GetString("z"));
        Assert.Equal(-1, Preferences.GetInt("bad", -1));
        Assert.Contains(Logs.Errors, l => l.StartsWith("[Preferences] EnsureLoaded", StringComparison.Ordinal) && l.Contains("'bad'"));

        // Changing another key leads to a rewrite of the file, which must carry the damaged entry
        // along.
        Preferences.SetInt("a", 2);
        Preferences.Save();
        var written = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(FilePath));
        // Compares the JSON structure and not the text, so the writer may use different spacing.
        Assert.True(Newtonsoft.Json.Linq.JToken.DeepEquals(Newtonsoft.Json.Linq.JToken.Parse(damaged), written["bad"]));
        Assert.Equal("last", (string?)written["z"]!["value"]);
        Assert.Equal(2, (int)written["a"]!["value"]!);

        // Setting the key replaces what was kept.
        Preferences.SetInt("bad", 9);
        Preferences.Save();
        PersistentData.UseFolder(_folder);
        Assert.Equal(9, Preferences.GetInt("bad"));
    }
}
