using Engine.UI;

namespace Keplo.View.Components;

/// <summary>Enables its text label while shown.</summary>
public class ViewLetrixCanvixBehaviour : AComponentEnablingViewBehaviour<Label>
{
}
