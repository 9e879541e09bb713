/*
 * Follows RemoteConfigService from fetch through activation to reading values. FetchAsync takes
 * its data from a file in the data folder, from the shipped asset or from its cache, and
 * ActivateAsync makes what was fetched visible through Keys and GetValue. Both tasks depend on the
 * engine being stepped, except for a fetch that the cache can answer. ServiceTest gives each test
 * its own data folder, so no cache carries over.
 */
using Engine.Services.RemoteConfig;

namespace Engine.Tests.Services.RemoteConfig;

public sealed class RemoteConfigServiceTests : ServiceTest
{
    private static RemoteConfigService Config => RemoteConfigService.DefaultInstance;

    [Fact]
    public void A_fetch_reads_the_data_folder_file_and_activation_makes_it_active()
    {
        // Covers three shapes of value: a number written as a string, a nested object and a plain
        // boolean.
        File.WriteAllText(Path.Combine(DataFolder, RemoteConfigService.DataFile), "{\"cooldown\": \"60\", \"rules\": {\"a\": 1}, \"flag\": true}");
        Config.SetDefaultsAsync(new Dictionary<string, object?> { ["cooldown"] = 30, ["other"] = "x" });
        Assert.Equal(ValueSource.DefaultValue, Config.GetValue("cooldown").Source);

        var fetch = Config.FetchAsync(TimeSpan.Zero);
        Assert.False(fetch.IsCompleted);
        // The extra 0.1 s takes the clock safely past the configured fetch delay.
        Step(Settings.RemoteConfigFetchSeconds + 0.1f);
        Assert.True(fetch.IsCompletedSuccessfully);
        // Fetched values stay hidden until activation, so Keys is still empty although the fetch
        // succeeded.
        Assert.Empty(Config.Keys);

        var activate = Config.ActivateAsync();
        Step(1);
        Assert.True(activate.Result);
        Assert.Equal(TimeSpan.Zero, Config.LastCacheExpiration);
        Assert.Equal(new[] { "cooldown", "rules", "flag" }, Config.Keys);
        // The text "60" is converted on reading, and the remote value wins over the default of 30.
        Assert.Equal(60, Config.GetValue("cooldown").LongValue);
        Assert.Equal(ValueSource.RemoteValue, Config.GetValue("cooldown").Source);
        // A nested object is handed out as compact JSON text, without the space that the file has
        // after the colon.
        Assert.Equal("{\"a\":1}", Config.GetValue("rules").StringValue);
        Assert.True(Config.GetValue("flag").BooleanValue);
        Assert.Equal(ValueSource.DefaultValue, Config.GetValue("other").Source);
        // A key found neither in the fetched data nor in the defaults still gives a value, marked
        // as static.
        Assert.Equal(ValueSource.StaticValue, Config.GetValue("missing").Source);
    }

    [Fact]
    public void Without_a_data_folder_file_the_shipped_asset_is_fetched()
    {
        var fetch = Config.FetchAsync();
        Step(Settings.RemoteConfigFetchSeconds + 0.1f);
        var activate = Config.ActivateAsync();
        Step(1);

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.True(activate.Result);
        Assert.Null(Config.LastCacheExpiration);
    }

    [Theory]
    [InlineData(true, "{}")]
    [InlineData(false, "[1, 2")]
    public void A_failed_fetch_faults_and_activation_changes_nothing(bool settingFails, string file)
    {
        // One case fails through the setting although its file is valid JSON, the other through a
        // file that breaks off inside an array.
        Settings.RemoteConfigFetchFails = settingFails;
        File.WriteAllText(Path.Combine(DataFolder, RemoteConfigService.DataFile), file);
        var fetch = Config.FetchAsync();
        Step(Settings.RemoteConfigFetchSeconds + 0.1f);
        var activate = Config.ActivateAsync();
        Step(1);

        Assert.True(fetch.IsFaulted);
        // Activating with nothing fetched completes with false. It does not fault as the fetch
        // did.
        Assert.False(activate.Result);
        Assert.Empty(Config.Keys);
    }

    // As the real service: what a fetch brought is kept with its time, and a later fetch (a later start) within the
    // cache expiration is answered at once from it; a zero expiration (a first start in a version), or a cache past
    // its expiration, waits for the server again and reads what it holds now.
    [Fact]
    public void A_fetch_within_the_cache_expiration_answers_at_once_from_the_cache()
    {
        var file = Path.Combine(DataFolder, RemoteConfigService.DataFile);
        File.WriteAllText(file, "{\"cooldown\": \"60\"}");
        var first = Config.FetchAsync(TimeSpan.Zero);
        Step(Settings.RemoteConfigFetchSeconds + 0.1f);
        Assert.True(first.IsCompletedSuccessfully);
        File.WriteAllText(file, "{\"cooldown\": \"90\"}");

        var cached = Config.FetchAsync();
        // Completed without any step, which only an answer from the cache can do. That is why 60
        // is read below although the file already says 90.
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.True(Activate());
        Assert.Equal(60, Config.GetValue("cooldown").LongValue);

        // Makes the cache older than the one-second expiration used in the second round. Each
        // fresh fetch renews the cache, so the loop ends with the same wait.
        Step(2f);
        foreach (var expiration in new[] { TimeSpan.Zero, TimeSpan.FromSeconds(1) })
        {
            var fresh = Config.FetchAsync(expiration);
            Assert.False(fresh.IsCompleted);
            Step(Settings.RemoteConfigFetchSeconds + 0.1f);
            Assert.True(fresh.IsCompletedSuccessfully);
            Assert.True(Activate());
            Assert.Equal(90, Config.GetValue("cooldown").LongValue);
            Step(2f);
        }

        // A damaged cache is set aside and the fetch waits for the server.
        File.WriteAllText(Path.Combine(DataFolder, RemoteConfigService.CacheFile), "{ nope");
        // The same call without an expiration was answered at once earlier. Now it has to wait,
        // because the cache cannot be read.
        var afterDamage = Config.FetchAsync();
        Assert.False(afterDamage.IsCompleted);
        Assert.True(File.Exists(Path.Combine(DataFolder, RemoteConfigService.CacheFile + ".bad")));
    }

    private bool Activate()
    {
        var activate = Config.ActivateAsync();
        // The frame must run before Result is read. Reading first would block the very thread that
        // has to step the engine.
        Step(1);
        return activate.Result;
    }
}
