/*
 * Checks how preference-backed variable assets read and write their values. Each test describes an
 * asset as JSON in a RegistryWorld, loads it through Resources and compares its value with the
 * Preferences entry keyed "Holdout_" plus the save ID. A stored value has to be set before the
 * load that should pick it up.
 */
using Engine.Assets;
using Engine.Storage;
using Holdout.Tests.Data.GlobalDataSupport;
using Keplo.Variables;

namespace Holdout.Tests.Data.Variables;

public sealed class PlayerPrefsBoolVariableTests : IDisposable
{
    private readonly RegistryWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AChangeIsStoredUnderTheProductNameAndSaveIdAndReadBackAtTheNextLoad()
    {
        _world.Write("Vars/Sound", "{ \"$type\": \"Keplo.Variables.PlayerPrefsBoolVariable\", \"_UniqueSaveID\": \"sound\" }");
        var variable = Resources.Load<PlayerPrefsBoolVariable>("Vars/Sound")!;
        Assert.Equal("Holdout_sound", variable.SaveID);
        // Loading alone must not create the key; it appears only once a value changes.
        Assert.False(Preferences.HasKey("Holdout_sound"));

        var calls = 0;
        variable.OnChangedEvent += _ => calls++;
        variable.Value = true;
        // The second assignment equals the current value, so it raises no event and the count
        // stays at 1.
        variable.Value = true;
        Assert.Equal(1, calls);
        Assert.Equal(1, Preferences.GetInt("Holdout_sound"));
        Assert.True(File.Exists(PersistentData.PathOf(Preferences.FileName)));
    }

    [Fact]
    public void WithoutAutoSaveAChangeIsDroppedWhenTheAssetIsDisabled()
    {
        _world.Write("Vars/Flag", "{ \"$type\": \"Keplo.Variables.PlayerPrefsBoolVariable\", \"_UniqueSaveID\": \"flag\", \"_AutoSave\": false }");
        Preferences.SetInt("Holdout_flag", 1);
        var variable = Resources.Load<PlayerPrefsBoolVariable>("Vars/Flag")!;
        Assert.True(variable.Value);

        variable.Value = false;
        // Disabling discards the unsaved false, so the next read gives the stored 1 again.
        Disable(variable);
        Assert.True(variable.Value);
    }

    /// <summary>
    /// The empty middle item of "a;;b" must survive both splitting and joining.
    /// </summary>
    [Theory]
    [InlineData("a;;b", new[] { "a", "", "b" })]
    [InlineData("x;y", new[] { "x", "y" })]
    public void ATextListIsJoinedWithSemicolons(string stored, string[] items)
    {
        _world.Write("Vars/List", "{ \"$type\": \"Keplo.Variables.PlayerPrefsStringListVariable\", \"_UniqueSaveID\": \"list\" }");
        Preferences.SetString("Holdout_list", stored);
        var variable = Resources.Load<PlayerPrefsStringListVariable>("Vars/List")!;
        Assert.Equal(items, variable.Value);

        variable.Value = new List<string>(items);
        Assert.Equal(stored, Preferences.GetString("Holdout_list"));
    }

    /// <summary>
    /// The method is not public, so it is found by name; renaming it breaks this helper at run
    /// time, not at compile time.
    /// </summary>
    private static void Disable(DataAsset asset) =>
        typeof(DataAsset).GetMethod("Disable", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(asset, null);
}
