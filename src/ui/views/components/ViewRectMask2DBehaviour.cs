using Engine.UI;

namespace Keplo.View.Components;

/// <summary>Enables its 2D rectangle mask while shown.</summary>
public class ViewRectMask2DBehaviour : AComponentEnablingViewBehaviour<RectMask2D>
{
}
