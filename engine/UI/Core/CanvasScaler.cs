/*
 * Works out how many screen pixels one canvas unit takes, from a fixed factor, the screen size or
 * its DPI. The canvas on the same object calls ComputeScaleFactor whenever it refits its root
 * rectangle and overwrites its own factor with the result. Setters only store values, so a change
 * shows at the next refit; enabling asks for one at once.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Storage;

namespace Engine.UI;

/// <summary>Chooses its canvas's scale factor from the screen size.</summary>
public class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
        ConstantPhysicalSize,
    }

    [Authored]
    private ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;

    [Authored]
    private float _scaleFactor = 1f;

    [Authored]
    private Vector2 _referenceResolution = new(1080f, 1920f);

    [Authored]
    private float _matchWidthOrHeight;

    [Authored]
    private float _referenceDpi = 160f;

    public ScaleMode UiScaleMode { get => _uiScaleMode; set => _uiScaleMode = value; }

    /// <summary>
    /// The floor matters because the canvas divides its pixel size by this factor.
    /// </summary>
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = Math.Max(0.01f, value); }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    public float ReferenceDpi { get => _referenceDpi; set => _referenceDpi = value; }

    public float ComputeScaleFactor()
    {
        switch (_uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                // A zero size would break the division or the logarithm below.
                if (_referenceResolution.X <= 0f || _referenceResolution.Y <= 0f || Screen.Width <= 0 || Screen.Height <= 0)
                {
                    return 1f;
                }

                // Blending logarithms lets a doubled width and a halved height cancel out at 0.5;
                // 2160 by 1920 against 1080 by 1920 gives 2^0.5, about 1.41.
                var logWidth = MathF.Log2(Screen.Width / _referenceResolution.X);
                var logHeight = MathF.Log2(Screen.Height / _referenceResolution.Y);
                return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
            case ScaleMode.ConstantPhysicalSize:
                // A screen reporting 320 against a reference of 160 yields 2.
                var dpi = Screen.Dpi > 0f ? Screen.Dpi : 160f;
                return dpi / (_referenceDpi > 0f ? _referenceDpi : 160f);
            default:
                return _scaleFactor;
        }
    }

    protected override void OnEnable()
    {
        if (TryGetComponent<Canvas>(out var canvas))
        {
            canvas.UpdateRootRect();
        }
    }
}
