/*
 * Turns the JSON text of a sound groups file into SoundGroup objects, in file order. A syntax
 * error or a missing "groups" list is logged and gives an empty list, while a nameless group or a
 * bad clip entry costs only itself. Clip and bus names are passed on as written, without checking
 * that they exist.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Audio;

/// <summary>Reads the sound groups file; faults are logged with the file and line, and the other groups still load.</summary>
internal static class SoundGroupFile
{
    public static List<SoundGroup> Parse(string json, string fileName)
    {
        var groups = new List<SoundGroup>();
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (JsonReaderException e)
        {
            Log.Error($"[SoundGroupFile] Parse: {fileName}:{e.LineNumber}: {e.Message}");
            return groups;
        }

        if (root is not JObject { } rootObject || rootObject["groups"] is not JArray list)
        {
            Log.Error($"[SoundGroupFile] Parse: {fileName}:1: expected an object with a \"groups\" list");
            return groups;
        }

        foreach (var item in list)
        {
            // Json.NET tokens implement the line lookup explicitly, hence the cast.
            var line = ((IJsonLineInfo)item).LineNumber;
            var name = (item["name"] as JValue)?.Value as string;
            if (string.IsNullOrWhiteSpace(name))
            {
                Log.Error($"[SoundGroupFile] Parse: {fileName}:{line}: a group needs a \"name\"; skipped");
                continue;
            }

            var clips = new List<string>();
            // Without a "clips" list the group still loads, empty, and its NextClip returns null.
            if (item["clips"] is JArray clipList)
            {
                foreach (var clip in clipList)
                {
                    if (clip is JValue { Value: string clipName } && clipName.Length > 0)
                    {
                        clips.Add(clipName);
                    }
                    else
                    {
                        Log.Error($"[SoundGroupFile] Parse: {fileName}:{((IJsonLineInfo)clip).LineNumber}: a clip of '{name}' must be a name; skipped");
                    }
                }
            }

            // A missing or non-string bus becomes null and the group is kept.
            var bus = (item["bus"] as JValue)?.Value as string;
            groups.Add(new SoundGroup(name, bus, clips, Number(item["volume"], 1f), Number(item["pitch"], 1f)));
        }

        return groups;
    }

    /// <summary>
    /// Accepts JSON numbers only: 1 and 0.5 are read, but a quoted "0.5" or an absent value gives
    /// the fallback.
    /// </summary>
    private static float Number(JToken? token, float fallback) =>
        token is JValue { Type: JTokenType.Float or JTokenType.Integer } value ? value.Value<float>() : fallback;
}
