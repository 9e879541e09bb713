/*
 * Checks that analytics and attribution calls end up as lines of JSON in files under the test's
 * data folder. Each test makes its calls through the static logs and then reads the file back with
 * Lines, which gives one JObject per line in the order written. Expectations therefore go by line
 * position, and adding a call in the middle of a test shifts those after it.
 */
using Engine.Services.Analytics;
using Engine.Services.Attribution;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Services.Analytics;

public sealed class AnalyticsLogTests : ServiceTest
{
    [Fact]
    public void Events_and_user_properties_are_appended_as_json_lines()
    {
        AnalyticsLog.LogEvent("level_start");
        AnalyticsLog.LogEvent("level_end", "level", 3);
        AnalyticsLog.LogEvent("revenue", "value", 2.5);
        AnalyticsLog.LogEvent(AnalyticsLog.EventScreenView,
            new AnalyticsParameter(AnalyticsLog.ParameterScreenName, "Shop"),
            new AnalyticsParameter(AnalyticsLog.ParameterScreenClass, "ShopScreen"),
            new AnalyticsParameter("count", 7L));
        AnalyticsLog.SetUserProperty("cohort", "b");

        var lines = Lines(AnalyticsLog.FileName);
        Assert.Equal(5, lines.Length);
        Assert.Equal("level_start", (string?)lines[0]["event"]);
        // The type is checked as well as the presence, since a number written as text would still
        // convert on reading.
        Assert.Equal(JTokenType.Integer, lines[1]["params"]!["level"]!.Type);
        Assert.Equal(2.5, (double)lines[2]["params"]!["value"]!);
        // Compares names in sequence, so parameters must be written in the order they were passed.
        Assert.Equal(new[] { "screen_name", "screen_class", "count" }, ((JObject)lines[3]["params"]!).Properties().Select(p => p.Name));
        Assert.Equal("cohort", (string?)lines[4]["userProperty"]);
        Assert.All(lines, l => Assert.NotNull(l["time"]));
    }

    [Fact]
    public void Attribution_calls_are_logged_without_the_licence_key()
    {
        AttributionLog.ValidateAndSendInAppPurchase("secret-key", "sig", "data", "3.0439", "USD", new Dictionary<string, string> { ["TransactionId"] = "t1" }, this);
        AttributionLog.SendEvent("tutorial_finished", new Dictionary<string, string>());

        // Searches the raw text, so the key would be found under any field name. The log notes
        // only that a key was given, through publicKeyGiven.
        var text = File.ReadAllText(Path.Combine(DataFolder, AttributionLog.FileName));
        Assert.DoesNotContain("secret-key", text, StringComparison.Ordinal);
        var lines = Lines(AttributionLog.FileName);
        Assert.Equal("3.0439", (string?)lines[0]["price"]);
        Assert.Equal("t1", (string?)lines[0]["additionalParameters"]!["TransactionId"]);
        Assert.True((bool)lines[0]["publicKeyGiven"]!);
        Assert.Equal("tutorial_finished", (string?)lines[1]["event"]);
    }

    /// <summary>
    /// Parsing line by line is itself a check: JObject.Parse throws if a line is not a complete
    /// JSON object.
    /// </summary>
    private JObject[] Lines(string file) =>
        File.ReadAllLines(Path.Combine(DataFolder, file)).Select(JObject.Parse).ToArray();
}
