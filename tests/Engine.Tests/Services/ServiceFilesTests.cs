using Engine.Services;

namespace Engine.Tests.Services;

public sealed class ServiceFilesTests : ServiceTest
{
    [Fact]
    public void Damaged_files_are_set_aside_without_overwriting_an_earlier_one()
    {
        var path = ServiceFiles.PathOf("state/thing.json");
        File.WriteAllText(path, "first broken");
        Assert.False(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out _));
        File.WriteAllText(path, "second broken");
        Assert.False(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out _));

        Assert.False(File.Exists(path));
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "*.bad").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first broken", "second broken" }, aside);
        Assert.Equal(2, Logs.Errors.Count());
    }

    [Fact]
    public void Written_state_reads_back_and_a_missing_file_is_no_error()
    {
        var path = ServiceFiles.PathOf("state/list.json");
        Assert.False(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out var missing));
        Assert.Null(missing);

        ServiceFiles.Write(path, new List<int> { 1, 2, 3 });
        Assert.True(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out var back));
        Assert.Equal(new[] { 1, 2, 3 }, back);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(Logs.Errors);
    }
}
