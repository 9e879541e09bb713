/*
 * Saves public fields through one JSDataStorage and reads them back through a second one with the
 * same id and password, which loads while it is constructed.
 */
using Keplo.Saving;

namespace Holdout.Tests.Data.Saving;

public class JSDataStorageTests : IDisposable
{
    public class Plain : ASaveObject
    {
        public int Score;
        public List<string> Names = new();

        public override void WriteDefaults()
        {
            Score = 0;
            // The default entry must not survive a load: the reloaded list is expected to be
            // exactly a and b.
            Names = new List<string> { "first" };
        }
    }

    private readonly SaveFolderFixture _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WritesPublicFieldsAndOverwritesOnLoad()
    {
        var storage = new JSDataStorage<Plain>("plain", "vexar", suppressLoading: true);
        storage.SaveObject.Score = 4;
        storage.SaveObject.Names = ["a", "b"];
        Assert.True(storage.SaveObject.Save());

        var again = new JSDataStorage<Plain>("plain", "vexar", suppressLoading: false);
        Assert.Equal(4, again.SaveObject.Score);
        Assert.Equal(["a", "b"], again.SaveObject.Names);
        // Asynchronous loading is not supported by this storage, so callers get an exception
        // rather than a false result.
        Assert.Throws<NotImplementedException>(() => again.LoadAsync(null));
    }
}
