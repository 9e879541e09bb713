/*
 * Turns shared engine objects into path strings, so authored JSON points at them instead of
 * holding their contents. Reading may load the referenced asset in the middle of another asset's
 * load. Resources caches an asset before filling it, so when A names B and B names A, B gets the
 * same A, with its fields perhaps half read and its hooks not yet run.
 */
using Engine.Objects;
using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// Writes references to data assets, object templates, template components and sprites read from files as their
/// resource path, and reads a path back through <see cref="Resources"/> (loading the referenced asset, once).
/// </summary>
public sealed class AssetReferenceConverter : JsonConverter
{
    /// <summary>
    /// Populate does not ask converters about its root object, so LoadAsset can still fill a
    /// DataAsset although this claims the type.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        typeof(DataAsset).IsAssignableFrom(objectType)
        || objectType == typeof(SceneObject)
        || objectType == typeof(Rendering.Sprite)
        || (typeof(Component).IsAssignableFrom(objectType) && !typeof(Transform).IsAssignableFrom(objectType));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        // Throwing here makes LoadAsset give up the whole asset and cache null for it. A line of 0
        // sends it to look the line up by the failing JSON path.
        if (reader.TokenType != JsonToken.String)
        {
            var at = reader as IJsonLineInfo;
            throw new JsonSerializationException(
                $"a reference to {objectType.Name} is written as a resource path string, not {reader.TokenType} (at '{reader.Path}')",
                reader.Path,
                at?.LineNumber ?? 0,
                at?.LinePosition ?? 0,
                null);
        }

        var path = (string)reader.Value!;
        if (path.Length == 0)
        {
            return null;
        }

        object? target = objectType == typeof(SceneObject)
            ? Templates.Get(path)
            : typeof(Component).IsAssignableFrom(objectType)
                ? Templates.Get(path)?.GetComponent(objectType)
                : Resources.Load(path, objectType);
        // A miss does not throw: the member becomes null and the rest of the asset is still read.
        if (target is null)
        {
            // While an asset loads, a reference to nothing is the asset's fault: named as an error.
            if (Resources.Loading is not null)
            {
                Resources.ReportMissing(path, objectType.Name);
            }
            else
            {
                Log.Warning($"[AssetReferenceConverter] ReadJson: nothing of type {objectType.Name} at '{path}'");
            }
        }

        return target;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        // An asset made at run time has an empty ResourcePath and is written as null, as is a
        // destroyed one. A component is written as its scene object's path; on reading, the
        // member's type picks the component.
        var path = value switch
        {
            DataAsset asset when asset.IsAlive && asset.ResourcePath.Length > 0 => asset.ResourcePath,
            SceneObject obj => Templates.PathOf(obj),
            Component component => Templates.PathOf(component.SceneObject),
            Rendering.Sprite sprite => SpriteFiles.PathOf(sprite),
            _ => null,
        };
        if (path is null)
        {
            writer.WriteNull();
        }
        else
        {
            writer.WriteValue(path);
        }
    }
}
