/*
 * Turns the screen's safe area into panel anchors, as fractions of the canvas size. Refresh runs
 * on waking and does the work; OnUpdate compares the area and screen size with the stored values
 * and calls it again after a change.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Keplo.View.Components;

/// <summary>Fits its panel into the screen's safe area on the chosen edges.</summary>
public class SafeAreaController : Engine.Objects.Behaviour
{
    [Authored]
    public bool _Left = true;

    [Authored]
    public bool _Right = true;

    [Authored]
    public bool _Top = true;

    [Authored]
    public bool _Bottom = true;

    private Rect _currentSafeArea;
    private (int Width, int Height) _currentScreenSize;

    /// <summary>
    /// Both the change check and Refresh read the area here, so an override governs both.
    /// </summary>
    public virtual Rect GetSafeArea()
    {
        var area = Engine.Storage.Screen.SafeArea;
        return new Rect(area.X, area.Y, area.Width, area.Height);
    }

    protected override void OnWake() => Refresh();

    protected override void OnUpdate()
    {
        var safe = GetSafeArea();
        if (safe != _currentSafeArea || _currentScreenSize != (Engine.Storage.Screen.Width, Engine.Storage.Screen.Height))
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        var safe = GetSafeArea();
        // Stored first, so OnUpdate stays idle until the area or screen size changes again.
        _currentSafeArea = safe;
        _currentScreenSize = (Engine.Storage.Screen.Width, Engine.Storage.Screen.Height);
        float w = _currentScreenSize.Width, h = _currentScreenSize.Height;
        if (Canvas.FindFor(SceneObject) is { } canvas)
        {
            var pixels = canvas.PixelRect;
            w = pixels.Width;
            h = pixels.Height;
        }

        // Avoids dividing by zero and leaves the anchors alone.
        if (Transform is not RectTransform panel || w <= 0f || h <= 0f)
        {
            return;
        }

        // On a 1000 by 2000 canvas, a safe area at (0, 100) sized 1000 by 1800 gives anchors (0,
        // 0.05) and (1, 0.95). An edge switched off keeps 0 or 1.
        panel.AnchorMin = new Vector2(_Left ? safe.X / w : 0f, _Bottom ? safe.Y / h : 0f);
        panel.AnchorMax = new Vector2(_Right ? (safe.X + safe.Width) / w : 1f, _Top ? (safe.Y + safe.Height) / h : 1f);
    }
}
