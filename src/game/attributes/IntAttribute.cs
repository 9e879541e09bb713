namespace Entities.PlayerAttributes;

/// <summary>The definition of an attribute with whole-number values.</summary>
public sealed class IntAttribute : ABaseAttribute
{
}
