/*
 * Computes a canvas scale and offset in Refresh, which OnStart calls and other code may call
 * again. The margins and vertical shift it leaves in the fields feed RenderBorder, so borders are
 * only right after a Refresh with the same settings and screen size. Place creates, resizes or
 * removes each border sprite, and all borders share one static sprite. OnWake records the settings
 * and makes the scaler reachable through Instance.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Quenza.Framework.Core.Canvas;

/// <summary>
/// Lays a world-space canvas out against a reference size: measures the screen once at start, sets the orthographic
/// camera to one unit per pixel, scales the canvas per axis with the aspect ratio (width over usable height) kept
/// between the limits, shifts it for reserved strips and can cover the margins with black border sprites. The scale
/// chosen is published in <see cref="_CanvasScale"/>.
/// </summary>
public sealed class CanvasScalerCustom : UpdateInEditorCore
{
    /// <summary>
    /// Stays null until a Refresh gets past the camera and canvas checks, so readers must handle
    /// null.
    /// </summary>
    public static Vector3? _CanvasScale;
    /// <summary>
    /// The scaler that woke last.
    /// </summary>
    public static CanvasScalerCustom? Instance;

    public Engine.UI.Canvas? _Canvas;
    public Camera? _Camera;
    public CanvasScalerSettings? Settings;
    public SpriteRenderer? m_Top;
    public SpriteRenderer? m_Bottom;
    public SpriteRenderer? m_Left;
    public SpriteRenderer? m_Right;
    public float _DefaultOffsetX;
    public float _DefaultOffsetY;
    public float _ShiftY;
    public float _CanvasScaleX;
    public float _CanvasScaleY;
    public float _ScreenWidth;
    public float _ScreenHeight;
    public float m_LastRefrenceWidth;
    public float m_LastRefrenceHeight;
    public float m_LastShiftYTop;
    public float m_LastShiftYBottom;
    public float m_LastMaximumAspectRatio;
    public float m_LastMinimumAspectRatio;

    private static Sprite? m_Sprite;

    static CanvasScalerCustom()
    {
        // Static fields outlive the scene objects they refer to, so the engine's reset has to
        // clear them.
        Engine.Loop.EngineHost.RegisterReset(nameof(CanvasScalerCustom), () =>
        {
            _CanvasScale = null;
            Instance = null;
            m_Sprite = null;
        });
    }

    /// <summary>
    /// Creates and keeps a default settings asset on first use when none is assigned, so the other
    /// methods need no null check.
    /// </summary>
    private CanvasScalerSettings Current => Settings ??= DataAsset.CreateInstance<CanvasScalerSettings>();

    public void SetLastChange()
    {
        var s = Current;
        m_LastRefrenceWidth = s.RefrenceWidth;
        m_LastRefrenceHeight = s.RefrenceHeight;
        m_LastShiftYTop = s.ShiftYTop;
        m_LastShiftYBottom = s.ShiftYBottom;
        m_LastMaximumAspectRatio = s.MaximumAspectRatio;
        m_LastMinimumAspectRatio = s.MinimumAspectRatio;
    }

    public void Refresh()
    {
        _ScreenWidth = Screen.Width;
        _ScreenHeight = Screen.Height;
        // A missing camera or canvas leaves the previous scale, offsets and borders in place; only
        // the screen size has been updated.
        if (_Camera is null || !_Camera.IsAlive)
        {
            Log.Warning("[CanvasScalerCustom] Refresh: Camera object not setup");
            return;
        }

        if (_Canvas is null || !_Canvas.IsAlive)
        {
            Log.Warning("[CanvasScalerCustom] Refresh: Canvas object not setup");
            return;
        }

        var s = Current;
        _Camera.OrthographicSize = _ScreenHeight / 2f;
        var usableHeight = _ScreenHeight - s.ShiftYBottom - s.ShiftYTop;
        _CanvasScaleX = _ScreenWidth / s.RefrenceWidth;
        _CanvasScaleY = usableHeight / s.RefrenceHeight;

        // Width over usable height, compared directly with the limits.
        var ratio = _ScreenWidth / usableHeight;
        if (ratio > s.MaximumAspectRatio)
        {
            // Too wide: narrow X until the limit is met. For screen 2400 by 1000, reference 1600
            // by 1000, no strips and maximum 2, the ratio is 2.4 and X goes from 1.5 to 1.25, so
            // the canvas is 2000 wide.
            _CanvasScaleX *= s.MaximumAspectRatio / ratio;
        }
        else if (ratio < s.MinimumAspectRatio)
        {
            // Too narrow: keep the full width and cut the height instead. For screen 1000 by 2000
            // with the same reference and minimum 1, X is 0.625 and Y becomes 1.6 * 0.625 / 1 = 1,
            // so the canvas is 1000 by 1000.
            _CanvasScaleY = s.RefrenceWidth / s.RefrenceHeight * _CanvasScaleX / s.MinimumAspectRatio;
        }

        var scale = new Vector3(_CanvasScaleX, _CanvasScaleY, _CanvasScaleY);
        _Canvas.Transform.LocalScale = scale;
        _CanvasScale = scale;

        _DefaultOffsetX = (_ScreenWidth - (_CanvasScaleX * s.RefrenceWidth)) / 2f;
        // Margin on each side of a centred canvas, in pixels. The vertical one uses the full
        // screen height, so it includes the reserved strips.
        _DefaultOffsetY = (_ScreenHeight - (_CanvasScaleY * s.RefrenceHeight)) / 2f;

        var d = _DefaultOffsetY;
        // A centred canvas already clears both strips when the margin exceeds each of them.
        if (d > 0f && d > s.ShiftYBottom && d > s.ShiftYTop)
        {
            _ShiftY = 0f;
        }
        else
        {
            // Otherwise move away from the strip that the margin does not cover. With bottom 60,
            // top 20 and margin 40 the shift is 20 up, leaving exactly 60 below and 20 above;
            // swapping the strips gives -20.
            var b = d < s.ShiftYBottom ? s.ShiftYBottom - d : 0f;
            _ShiftY = d < s.ShiftYTop ? b - (s.ShiftYTop - d) : b;
        }

        _Canvas.Transform.LocalPosition = new Vector3(0f, _ShiftY, s.DefaultZ);
        if (s.BlackBorder)
        {
            RenderBorder();
        }
        else
        {
            RemoveBorders();
        }
    }

    public void RenderBorder()
    {
        var s = Current;
        var sx = _CanvasScaleX;
        var sy = _CanvasScaleY;
        // Pixel sizes are divided by the canvas scale to get canvas units. Top and bottom span the
        // whole screen width and so cover the corners, which lets the side borders be only as tall
        // as the reference.
        var width = _ScreenWidth / sx;
        // Moving the canvas up shrinks the top margin and grows the bottom one by the same amount.
        var top = (_DefaultOffsetY - _ShiftY) / sy;
        var bottom = (_DefaultOffsetY + _ShiftY) / sy;
        var side = _DefaultOffsetX / sx;
        Place(ref m_Top, "~Top", width, top, new Vector3(0f, (s.RefrenceHeight / 2f) + (top / 2f), s.DefaultZ), top);
        Place(ref m_Bottom, "~Bottom", width, bottom, new Vector3(0f, -((s.RefrenceHeight / 2f) + (bottom / 2f)), s.DefaultZ), bottom);
        Place(ref m_Left, "~Left", side, s.RefrenceHeight, new Vector3(-((s.RefrenceWidth / 2f) + (side / 2f)), 0f, s.DefaultZ), side);
        Place(ref m_Right, "~Right", side, s.RefrenceHeight, new Vector3((s.RefrenceWidth / 2f) + (side / 2f), 0f, s.DefaultZ), side);
    }

    public SpriteRenderer CreateSprite(string name)
    {
        // Built once and reused, then rebuilt if the engine has destroyed it.
        if (m_Sprite is null || !m_Sprite.IsAlive)
        {
            var texture = new Texture2D(1, 1, TextureFormat.Rgba4444) { Name = "CanvasBorder" };
            texture.SetPixel(0, 0, new Color32(0, 0, 0, 255));
            texture.Apply();
            // One pixel with a centred pivot: Place uses the border's width and height directly as
            // scale and its middle as position.
            m_Sprite = Sprite.Create(texture, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f), 1f, default, "CanvasBorder");
        }

        var border = new SceneObject(name);
        var renderer = border.AddComponent<SpriteRenderer>();
        renderer.Sprite = m_Sprite;
        renderer.Color = Color.Black;
        renderer.SortingOrder = 100;
        // Only a starting position; Place sets the final one right after creation.
        border.Transform.LocalPosition = new Vector3(0f, 0f, -Current.DefaultZ);
        border.Transform.SetParent(Transform, false);
        return renderer;
    }

    protected override void OnWake()
    {
        SetLastChange();
        Instance = this;
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveBorders();
    }

    /// <summary>
    /// The size argument is the border's thickness. Exactly zero removes the border, so a margin
    /// that has vanished leaves no stale sprite.
    /// </summary>
    private void Place(ref SpriteRenderer? sprite, string name, float width, float height, Vector3 position, float size)
    {
        if (size == 0f)
        {
            Remove(ref sprite);
            return;
        }

        if (sprite is null || !sprite.IsAlive)
        {
            sprite = CreateSprite(name);
        }

        sprite.Transform.LocalScale = new Vector3(width, height, 1f);
        sprite.Transform.LocalPosition = position;
    }

    private void RemoveBorders()
    {
        Remove(ref m_Top);
        Remove(ref m_Bottom);
        Remove(ref m_Left);
        Remove(ref m_Right);
    }

    private static void Remove(ref SpriteRenderer? sprite)
    {
        if (sprite is not null && sprite.IsAlive)
        {
            // Destroys the whole scene object, not just the renderer. Clearing the field then
            // makes the next Place create a new one.
            EngineObject.Destroy(sprite.SceneObject);
        }

        sprite = null;
    }
}
