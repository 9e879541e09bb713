/*
 * Checks how ServiceFiles reads, writes and appends files in the data folder, and what it does and
 * logs when a file is damaged, missing or refused.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class ServiceFilesTests : ServiceTest
{
    [Fact]
    public void Damaged_files_are_set_aside_without_overwriting_an_earlier_one()
    {
        // Unlike PathOf, this also makes sure that the folder exists, which the plain WriteAllText
        // below needs.
        var path = ServiceFiles.PathForWrite("state/thing.json");
        File.WriteAllText(path, "first broken");
        Assert.False(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out _));
        File.WriteAllText(path, "second broken");
        Assert.False(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out _));

        Assert.False(File.Exists(path));
        // Sorted by content, so the test does not depend on how the files set aside are named
        // beyond their ending.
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
        // Reading creates nothing, so a data folder that takes no writes can still be read.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        ServiceFiles.Write(path, new List<int> { 1, 2, 3 });
        Assert.True(ServiceFiles.TryRead<List<int>>(path, "[Test] Read:", out var back));
        Assert.Equal(new[] { 1, 2, 3 }, back);
        // No temporary file may be left beside the target after a write.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void An_append_the_folder_refuses_is_reported_once_until_one_goes_through()
    {
        var blocker = ServiceFiles.PathOf("events.jsonl");
        // A directory with the name of the file makes appending fail.
        Directory.CreateDirectory(blocker);
        for (var i = 0; i < 5; i++)
        {
            ServiceFiles.AppendLine("events.jsonl", new Newtonsoft.Json.Linq.JObject { ["n"] = i });
        }

        // Five refused appends give a single warning.
        Assert.Single(Logs.Warnings, w => w.Contains("'events.jsonl'"));
        Directory.Delete(blocker);
        ServiceFiles.AppendLine("events.jsonl", new Newtonsoft.Json.Linq.JObject { ["n"] = 5 });
        // Only the line with n = 5 is there, so lines refused earlier are dropped and not written
        // later.
        Assert.Single(File.ReadAllLines(blocker));
    }
}
