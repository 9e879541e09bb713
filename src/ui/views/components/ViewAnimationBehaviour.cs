using Engine.Animation;

namespace Keplo.View.Components;

/// <summary>Enables its clip player while shown.</summary>
public class ViewAnimationBehaviour : AComponentEnablingViewBehaviour<ClipPlayer>
{
}
