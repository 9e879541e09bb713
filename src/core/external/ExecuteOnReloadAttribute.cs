namespace Keplo.Core.External.DomainReloadHelper;

/// <summary>Editor tooling marker: run this method when code reloads. No effect in the running game.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ExecuteOnReloadAttribute : Attribute
{
}
