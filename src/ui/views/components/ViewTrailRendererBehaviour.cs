/*
 * Copies the shown state to the trail renderer's Enabled flag, and does nothing while there is no
 * component.
 */
using Engine.Rendering;

namespace Keplo.View.Components;

/// <summary>Enables its trail renderer while shown.</summary>
public class ViewTrailRendererBehaviour : AComponentViewBehaviour<TrailRenderer>
{
    protected override void SetEnabled(bool state)
    {
        if (Component is { } component)
        {
            component.Enabled = state;
        }
    }
}
