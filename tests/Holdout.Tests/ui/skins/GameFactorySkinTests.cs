/*
 * Checks that loading a skin moves colours from its old map into the present bundle. The
 * constructor points Resources.Root at a fresh folder and writes seven colour references there.
 * Load then writes a skin file whose maps name those references and reads it back through
 * Resources. The root is shared state, so Dispose has to restore it.
 */
using Engine;
using Engine.Assets;
using Holdout.Tests.Core.Support;
using Keplo.GameFactory.Skin;
using Keplo.GameFactory.Skin.Reference;

namespace Holdout.Tests.Ui.Skins;

/// <summary>Skin assets read from files in a temporary assets folder.</summary>
public sealed class GameFactorySkinTests : CoreTest
{
    private readonly string _previousRoot;
    private readonly string _folder;

    public GameFactorySkinTests()
    {
        _previousRoot = Resources.Root;
        _folder = Path.Combine(Path.GetTempPath(), "holdout-skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Resources.Root = _folder;
        // Seven references are enough for five keys in the new map and two different ones in the
        // old map.
        for (var i = 0; i < 7; i++)
        {
            Write("Refs/C" + i, "{ \"$type\": \"" + typeof(GameFactoryColorReference).FullName + "\" }");
        }
    }

    /// <summary>
    /// The root is put back and the base class is torn down before the folder goes, so the engine
    /// is no longer pointed at it when it is deleted.
    /// </summary>
    public override void Dispose()
    {
        Resources.Root = _previousRoot;
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Write(string path, string json)
    {
        var file = Path.Combine(_folder, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// The index sets the red channel, so Pairs(5) maps Refs/C5 to red 0.5. The invariant culture
    /// keeps the decimal point, as a comma would break the JSON.
    /// </summary>
    private static string Pairs(params int[] refs) =>
        "{ \"_List\": [" + string.Join(",", refs.Select(i => "{ \"_Key\": \"Refs/C" + i + "\", \"_Value\": { \"r\": " + (i / 10f).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"g\": 0, \"b\": 0, \"a\": 1 } }")) + "] }";

    /// <summary>
    /// A null argument leaves the old map out of the file altogether, which is a different case
    /// from an empty list.
    /// </summary>
    private GameFactorySkin Load(string colors, string? oldColors)
    {
        var old = oldColors is null ? string.Empty : ", \"_ColorsOLD\": " + oldColors;
        Write("Skins/Skin", "{ \"$type\": \"" + typeof(GameFactorySkin).FullName + "\", \"_Colors\": { \"_ValuesDictionary\": " + colors + " }" + old + " }");
        return Resources.Load<GameFactorySkin>("Skins/Skin")!;
    }

    /// <summary>
    /// The old map replaces the bundle and is not merged into it: five new and two old entries
    /// leave 2, not 7.
    /// </summary>
    [Fact]
    public void OldColoursWithEntriesReplaceTheBundleAndAreCleared()
    {
        var skin = Load(Pairs(0, 1, 2, 3, 4), Pairs(5, 6));

        Assert.Equal(2, skin.Colors.ValuesDictionary.Count);
        var c5 = Resources.Load<GameFactoryColorReference>("Refs/C5")!;
        Assert.True(skin.Colors.TryGetValue(c5, out var color));
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), color);
        Assert.Equal(0, skin.ColorsOldCount);
    }

    /// <summary>
    /// An old map without entries must not wipe the bundle, so the five colours stay.
    /// </summary>
    [Theory]
    [InlineData("{ \"_List\": [] }")]
    [InlineData(null)]
    public void AnEmptyOrAbsentOldMapLeavesTheBundleAsItWas(string? oldColors)
    {
        var skin = Load(Pairs(0, 1, 2, 3, 4), oldColors);

        Assert.Equal(5, skin.Colors.ValuesDictionary.Count);
    }
}
