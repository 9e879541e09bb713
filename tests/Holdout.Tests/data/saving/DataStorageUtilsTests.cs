/*
 * Covers the static helpers for save files: mixing strings, choosing keys, listing a folder,
 * saving and reading whole texts with an optional key, moving a save to a new key, and the salt
 * setting. xUnit builds a new class instance for each test, so every test gets its own
 * SaveFolderFixture and disposes it afterwards.
 */
using Keplo.Saving;

namespace Holdout.Tests.Data.Saving;

public class DataStorageUtilsTests : IDisposable
{
    private readonly SaveFolderFixture _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Characters alternate, starting with the first string, until one runs out; the rest of the
    /// longer one follows. So ab and wxyz give a, w, b, x and then yz.
    /// </summary>
    [Theory]
    [InlineData("abc", "", "abc")]
    [InlineData("", "xyz", "xyz")]
    [InlineData("ab", "wxyz", "awbxyz")]
    [InlineData("abcd", "xy", "axbycd")]
    public void AddStringsInterleaves(string s1, string s2, string expected) => Assert.Equal(expected, DataStorageUtils.AddStrings(s1, s2));

    [Fact]
    public void SaveKeyIsUnchangedWithoutDeviceBinding()
    {
        // Checked first as a precondition, because the key is only expected to come back unchanged
        // while device binding is off.
        Assert.False(DataStorageUtils.UseDeviceID);
        Assert.Equal("plumtide", DataStorageUtils.GetSaveKey("plumtide"));
    }

    [Fact]
    public void AvailableFilesOfAMissingFolderIsNull()
    {
        Assert.Null(DataStorageUtils.GetAvailableFiles(Path.Combine(_folder.Folder, "missing")));
        File.WriteAllText(_folder.PathOf("a.dat"), "x");
        // Names come back without their folder.
        Assert.Equal(["a.dat"], DataStorageUtils.GetAvailableFiles(_folder.Folder)!);
    }

    [Fact]
    public void SaveAndReadDataWithAndWithoutKey()
    {
        DataStorageUtils.SaveData("/plain.txt", absolutePath: false, "hello", key: null);
        DataStorageUtils.SaveData(_folder.PathOf("locked.txt"), absolutePath: true, "secret", key: "zorp");

        Assert.True(DataStorageUtils.LoadData("/plain.txt", absolutePath: false, out var plain));
        Assert.Equal("hello", plain);
        // Reads the raw file, since a successful ReadData alone would not show that the text was
        // encrypted.
        Assert.NotEqual("secret", File.ReadAllText(_folder.PathOf("locked.txt")));
        Assert.True(DataStorageUtils.ReadData(_folder.PathOf("locked.txt"), "zorp", out var data, catchError: true));
        Assert.Equal("secret", data);
        Assert.False(DataStorageUtils.LoadData("/missing.txt", absolutePath: false, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void ReadDataSkipsAByteOrderMarkAndLeavesTheStreamOpen()
    {
        using var stream = new MemoryStream([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.True(DataStorageUtils.ReadData(stream, key: null, out var data, catchError: true));
        Assert.Equal("{}", data);
        // The caller still owns the stream; a disposed MemoryStream would report CanRead as false.
        Assert.True(stream.CanRead);
    }

    [Fact]
    public void MigrationReportsWhetherItWrote()
    {
        var oldPath = _folder.PathOf("old.dat");
        var newPath = _folder.PathOf("new.dat");
        // The old file is locked with the device-bound form of the key, while TryToMigrate gets
        // the bare "old" and has to derive that form itself. The new file then opens with the bare
        // "new".
        DataStorageUtils.SaveData(oldPath, true, "{\"v\":1}", DataStorageUtils.GetSaveKeyWithDeviceID("old"));

        Assert.True(DataStorageUtils.TryToMigrate(oldPath, "old", newPath, "new", forceOverride: false));
        Assert.True(DataStorageUtils.ReadData(newPath, "new", out var migrated, true));
        Assert.Equal("{\"v\":1}", migrated);

        // Target present and no override: nothing read, false.
        Assert.False(DataStorageUtils.TryToMigrate(oldPath, "old", newPath, "new", forceOverride: false));

        // A source that does not decrypt writes nothing and says so.
        File.Delete(newPath);
        // With the target deleted and override on, only the failed decryption can explain the
        // false result.
        Assert.False(DataStorageUtils.TryToMigrate(oldPath, "wrong", newPath, "new", forceOverride: true));
        Assert.False(File.Exists(newPath));
    }

    [Fact]
    public void SaltIsASettingWithTheFormatDefault()
    {
        Assert.Equal("5e11a73c902bd4680fe17a36c9841db2", Convert.ToHexString(DataStorageUtils.Salt).ToLowerInvariant());
        Assert.Throws<ArgumentException>(() => DataStorageUtils.Salt = []);
    }
}
