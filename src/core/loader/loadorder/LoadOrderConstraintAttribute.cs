namespace Keplo.Loader.LoadOrder;

/// <summary>Names the services a manager requires, for checking the authored load order; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class LoadOrderConstraintAttribute : Attribute
{
    public LoadOrderConstraintAttribute(params Type[] requiredServices)
    {
        RequiredServices = requiredServices;
    }

    public LoadOrderConstraintAttribute(string? hint, params Type[] requiredServices)
    {
        Hint = hint;
        RequiredServices = requiredServices;
    }

    public Type[] RequiredServices { get; }

    public string? Hint { get; }
}
