/*
 * Turns clip references in JSON into plain names and back, so samples stay out of authored data;
 * the attribute on AudioClip makes Json.NET pick this converter.
 */
using Newtonsoft.Json;

namespace Engine.Audio;

/// <summary>Authored data names a clip by its clip name; reading it loads the clip through <see cref="AudioSystem.GetClip"/>.</summary>
internal sealed class AudioClipJsonConverter : JsonConverter<AudioClip>
{
    public override AudioClip? ReadJson(JsonReader reader, Type objectType, AudioClip? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.String)
        {
            throw new JsonSerializationException($"a clip is written as its name, not {reader.TokenType}");
        }

        var name = (string)reader.Value!;
        // A missing clip gives null and a logged error, not an exception; repeated names share one
        // cached clip.
        return name.Length == 0 ? null : AudioSystem.GetClip(name);
    }

    public override void WriteJson(JsonWriter writer, AudioClip? value, JsonSerializer serializer)
    {
        // A destroyed clip is written as null, so its name does not survive a round trip.
        if (value == null || !value.IsAlive)
        {
            writer.WriteNull();
        }
        else
        {
            writer.WriteValue(value.Name);
        }
    }
}
