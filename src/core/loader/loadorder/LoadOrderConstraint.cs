namespace Keplo.Loader.LoadOrder;

/// <summary>The requirements and hints gathered for one manager when the load order is checked.</summary>
public sealed record LoadOrderConstraint
{
    public List<Type> RequiredServices { get; init; } = new();

    public List<string> Hints { get; init; } = new();
}
