namespace Keplo.GameFactory.Skin;

/// <summary>Base of the per-kind bundles of a skin.</summary>
[Serializable]
public abstract class AGameFactorySkinUtilityBundle
{
}
