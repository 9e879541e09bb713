using Engine.Assets;

namespace Entities.UI;

/// <summary>A marker asset that groups views; it holds no data.</summary>
public class UIViewGroup : DataAsset
{
}
