using Keplo.External.InspektExtensions;

namespace Keplo.EditorUtils.EditorAttributes;

/// <summary>Marker: an int field is edited as a layer.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class LayerFieldAttribute : PropertyAttribute
{
}
