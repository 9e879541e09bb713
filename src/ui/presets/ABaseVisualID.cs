using Engine.Assets;

namespace Keplo.Utils.VisualPresets;

/// <summary>A slot of a look; two IDs are the same only when they are the same asset.</summary>
public abstract class ABaseVisualID : DataAsset
{
}
