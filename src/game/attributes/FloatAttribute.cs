namespace Entities.PlayerAttributes;

/// <summary>The definition of an attribute with fractional values.</summary>
public sealed class FloatAttribute : ABaseAttribute
{
}
