/*
 * Queues two loads through LoadingUtility, one with a file and one without, and checks that they
 * finish in the order of the calls. The callbacks record that order and signal a countdown, on
 * which the test waits before it looks at the results.
 */
using Keplo.Saving;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Saving.Utils;

public class LoadingUtilityTests : IDisposable
{
    [JsonObject(MemberSerialization.OptIn)]
    public class Blank : ASaveObject
    {
        [JsonProperty("v")]
        public int V;

        public override void WriteDefaults() => V = 1;
    }

    private readonly SaveFolderFixture _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void LoadsOneAtATimeAndWritesMissingFilesOnce()
    {
        // The default is 1, so a 5 afterwards must come from the file.
        File.WriteAllText(_folder.PathOf("present.dat"), "{\"v\":5}");
        var present = new JsonNetDataStorage<Blank>("present", null, autoLoad: false);
        var missing = new JsonNetDataStorage<Blank>("missing", null, autoLoad: false);
        using var both = new CountdownEvent(2);
        var order = new List<string>();

        LoadingUtility.Load(present, () =>
        {
            // List is not thread-safe, and the callbacks may run on other threads than the test's.
            lock (order)
            {
                order.Add("present");
            }

            both.Signal();
        });
        LoadingUtility.Load(missing, () =>
        {
            lock (order)
            {
                order.Add("missing");
            }

            both.Signal();
        });

        Assert.True(both.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(["present", "missing"], order);
        Assert.Equal(5, present.SaveObject.V);
        Assert.Equal("{\"v\":1}", File.ReadAllText(_folder.PathOf("missing.dat")));
        // The signal is given inside the callback, so the running count may not have dropped yet.
        SpinWait.SpinUntil(() => LoadingUtility.NumProcessesRunning == 0, TimeSpan.FromSeconds(10));
        Assert.Equal(0, LoadingUtility.NumProcessesRunning);
    }
}
