using Engine.Assets;

namespace Keplo.Variables;

/// <summary>A read-only value asset.</summary>
public abstract class AConstant : DataAsset
{
}
