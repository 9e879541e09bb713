using Engine.Objects;
using Quenza.Framework.Core.Helpers;

namespace Quenza.Framework.Core.Canvas;

/// <summary>Multiplies its object's scale by the published canvas scale once, when it starts.</summary>
public sealed class ScaleCustomByCanvas : Behaviour
{
    // The authored switch of the scaling; the component's own enabled flag stays Behaviour.Enabled.
    public new bool Enabled = true;

    protected override void OnStart()
    {
        if (Enabled)
        {
            Transform.LocalScale *= ScreenSizeHelper.GetCanvasScale();
        }
    }
}
