namespace Engine.Animation;

/// <summary>
/// One animated value of a clip: a curve over the clip's seconds driving a property of the transform found at
/// <see cref="Path"/> below the animated object ("" is the object itself, "Arm/Hand" a grandchild).
/// </summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, Curve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    /// <summary>A curve driving a float field or property <paramref name="member"/> of the <paramref name="componentType"/> on the target.</summary>
    public ClipCurve(string path, Type componentType, string member, Curve curve)
        : this(path, ClipProperty.ComponentFloat, curve)
    {
        ComponentType = componentType ?? throw new ArgumentNullException(nameof(componentType));
        ArgumentException.ThrowIfNullOrEmpty(member);
        Member = member;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public Curve Curve { get; }

    public Type? ComponentType { get; }

    public string? Member { get; }
}
