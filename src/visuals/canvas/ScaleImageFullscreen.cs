/*
 * Fits a UI image to the screen by dividing the wanted size by the canvas scale on each axis,
 * which cancels that scale. Refresh does the work, on wake and then on each dispatcher pass if
 * AutoUpdate is set, and changes nothing until both a live image and a live scaler exist.
 */
using System.Numerics;
using Engine.Storage;
using Engine.UI;

namespace Quenza.Framework.Core.Canvas;

/// <summary>Stretches its UI image over the whole screen on the canvas scaler's canvas.</summary>
public sealed class ScaleImageFullscreen : UpdateInEditorCore
{
    public bool EnabledCanvasShift;
    public bool AutoUpdate = true;
    public Image? m_Image;

    /// <summary>
    /// Read when the component is enabled, so a later change of AutoUpdate takes effect at the next
    /// enable.
    /// </summary>
    public override bool RegisterOnUpdate => AutoUpdate;

    public override void OnUpdate() => Refresh();

    public void Refresh()
    {
        if (m_Image is null || !m_Image.IsAlive || CanvasScalerCustom.Instance is not { IsAlive: true } scaler)
        {
            return;
        }

        var sx = scaler._CanvasScaleX;
        var sy = scaler._CanvasScaleY;
        var settings = scaler.Settings;
        var shiftBottom = settings?.ShiftYBottom ?? 0f;
        var shiftTop = settings?.ShiftYTop ?? 0f;
        m_Image.SetNativeSize();
        if (m_Image.Sprite is { } sprite)
        {
            var size = sprite.Rect.Size;
            var height = EnabledCanvasShift ? Screen.Height - shiftBottom - shiftTop : Screen.Height;
            Transform.LocalScale = new Vector3(Screen.Width / size.X / sx, height / size.Y / sy, 1f);
        }
        else
        {
            ((RectTransform)Transform).SizeDelta = new Vector2(Screen.Width / sx, Screen.Height / sy);
            Transform.LocalScale = Vector3.One;
        }

        // Half the difference of the strips centres the image between them: with 100 at the bottom
        // and 40 at the top it moves up by 30, before the scaler's own shift is taken off.
        Transform.LocalPosition = EnabledCanvasShift
            ? new Vector3(0f, ((shiftBottom / 2f) - scaler._ShiftY - (shiftTop / 2f)) / sy, 0f)
            : new Vector3(0f, -scaler._ShiftY / sy, 0f);
    }

    protected override void OnWake()
    {
        m_Image = GetComponent<Image>();
        Refresh();
    }
}
