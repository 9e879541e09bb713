using System.Numerics;

namespace Quenza.Framework.Core.Canvas;

/// <summary>Keeps an object's proportions on the canvas scaler's non-uniform canvas, each frame.</summary>
public sealed class ScaleConstantRatio : UpdateInEditorCore
{
    // The authored switch of the scaling; the component's own enabled flag stays Behaviour.Enabled.
    public new bool Enabled = true;

    public override void OnUpdate()
    {
        if (!Enabled)
        {
            Transform.LocalScale = new Vector3(1f, 1f, 0f);
            return;
        }

        if (CanvasScalerCustom.Instance is not { IsAlive: true } scaler)
        {
            return;
        }

        var sx = scaler._CanvasScaleX;
        var sy = scaler._CanvasScaleY;
        Transform.LocalScale = sx > sy ? new Vector3(sy / sx, 1f, 0f) : new Vector3(1f, sx / sy, 0f);
    }
}
