namespace Engine.Objects;

/// <summary>Adding the marked component first adds the named companion component when the object lacks one.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresAttribute(Type companion) : Attribute
{
    public Type Companion { get; } = companion;
}
