namespace Keplo.Saving;

/// <summary>Marks a method that hands converters to authoring tools; it has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ConverterProviderAttribute : Attribute
{
}
