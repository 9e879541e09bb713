using Holdout.Tests.Monetization.Ads.Support;

namespace Holdout.Tests.Monetization.Analytics;

/// <summary>The ads tests' engine and data folder, with waits for worker answers and the stand-ins' JSON lines.</summary>
public abstract class ServicesTest : AdsTest
{
    /// <summary>Frames run until the condition holds; the platform check answers from a worker thread.</summary>
    protected void StepUntil(Func<bool> condition)
    {
        Holdout.Tests.Core.Support.FrameWait.Until(Host, condition, "the condition");
    }

    /// <summary>The JSON lines a stand-in appended to a file of the data folder.</summary>
    protected List<Newtonsoft.Json.Linq.JObject> Lines(string file) => JsonLines.Read(Path.Combine(Folder, file));
}

/// <summary>Reads a JSON-lines log; a missing file has no lines.</summary>
public static class JsonLines
{
    public static List<Newtonsoft.Json.Linq.JObject> Read(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(Newtonsoft.Json.Linq.JObject.Parse).ToList()
            : new List<Newtonsoft.Json.Linq.JObject>();
}
