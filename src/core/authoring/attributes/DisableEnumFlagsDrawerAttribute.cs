namespace Keplo.External.InspektExtensions;

/// <summary>Marker: a flags enum is drawn as a plain enum.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class DisableEnumFlagsDrawerAttribute : Attribute
{
}
