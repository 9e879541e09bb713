/*
 * Scales each live scroll item by the share of the screen left above the strip and raises it by
 * half the lift, using the height read on wake.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;

namespace Quenza.Framework.Core.Canvas;

/// <summary>Shrinks and lifts scroll items by a bottom strip.</summary>
public sealed class CanvasScalerAdvanced : Behaviour
{
    public float _ShiftYBottom;
    public SceneObject[] _ScrollItems = [];
    public Engine.UI.CanvasScaler? _CanvasScaler;
    public int m_Height;

    public void Refresh()
    {
        // The zero height check also protects the division below.
        if (_CanvasScaler is null || !_CanvasScaler.IsAlive || m_Height == 0)
        {
            return;
        }

        float h = m_Height;
        var k = (h - _ShiftYBottom) / h;
        // For height 1000 and strip 100, k is 0.9 and the lift 90, so items sit at 45. At height
        // 800 the lift stays 100.
        var y = h > 800f ? k * _ShiftYBottom : _ShiftYBottom;
        foreach (var item in _ScrollItems)
        {
            if (item is null || !item.IsAlive)
            {
                continue;
            }

            var t = item.Transform;
            t.LocalPosition = new Vector3(0f, y / 2f, t.LocalPosition.Z);
            t.LocalScale = new Vector3(k, k, t.LocalScale.Z);
        }
    }

    protected override void OnWake()
    {
        m_Height = Screen.Height;
        _CanvasScaler ??= GetComponent<Engine.UI.CanvasScaler>();
    }

    protected override void OnStart() => Refresh();
}
