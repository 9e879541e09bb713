namespace Keplo.Loader.LoadOrder;

/// <summary>The type a manager stands for when load-order requirements are matched.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class DependencyRepresentativeAttribute : Attribute
{
    public DependencyRepresentativeAttribute(Type representedType)
    {
        RepresentedType = representedType;
    }

    public Type RepresentedType { get; }
}
