namespace Keplo.External.InspektExtensions;

/// <summary>The base of attributes that give a member its own inspector drawer.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public abstract class PropertyAttribute : Attribute
{
    public int Order { get; set; }
}
