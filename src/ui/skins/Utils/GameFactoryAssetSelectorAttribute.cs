namespace Keplo.GameFactory.Utils;

/// <summary>Marks a field for the authoring tools' skin asset picker; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class GameFactoryAssetSelectorAttribute : Attribute
{
}
