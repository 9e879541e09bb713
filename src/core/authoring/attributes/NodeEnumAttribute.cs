using Keplo.External.InspektExtensions;

/// <summary>Marker for enum fields of graph nodes.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NodeEnumAttribute : PropertyAttribute
{
}
