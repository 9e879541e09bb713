namespace Keplo.Core.External.DomainReloadHelper;

/// <summary>Editor tooling marker: clear this static value when code reloads. No effect in the running game.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event)]
public sealed class ClearOnReloadAttribute : Attribute
{
}
