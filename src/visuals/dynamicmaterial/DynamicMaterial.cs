/*
 * Keeps a renderer's look in line with values that code, animators or direct field edits may
 * change at any moment. OnUpdate is the hub: it builds the core and the renderer wrapper on the
 * first call, settles the colour between both sides, resends all values when the digest of the
 * authored fields has moved, then lets the core redraw and hands its material to the wrapper. The
 * setters store a value and, while the component is enabled, pass it to the core, which draws it
 * at the next OnUpdate. OnDisable gives the renderer its default material but keeps core and
 * wrapper for the next enable.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Quenza.Framework.Core;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>
/// Gives a sprite or UI graphic a blend mode, tint, brightness, saturation, contrast, hue, mask and shine that can
/// change at run time. It keeps the authored values and the animators' offsets, feeds their sums to its
/// <see cref="DynamicShaderCore"/> and puts the core's material and colour on the renderer through a renderer
/// wrapper, keeping its colour in step with the renderer's own. All settings read and write as one colour code.
/// </summary>
public class DynamicMaterial : UpdateInEditorCore
{
    public const string INVALID_CODE = "DYNAMIC MATERIAL INVALID COLOR CODE";

    /// <summary>
    /// Selects which of the two mode fields below is live: BlendMode when true, _BlendMode when
    /// false. The other keeps its value but is not sent to the core.
    /// </summary>
    public bool FastBlendModes = true;
    public BlendModeFast.BlendMode BlendMode = BlendModeFast.BlendMode.Alpha;
    public BlendModeFast._BlendMode _BlendMode = BlendModeFast._BlendMode.Screen;
    public float Saturation;
    public Color Color = Color.White;
    public float Hue;
    public float BrightnessAddictive;
    public float BrightnessMultiply;
    public float Contrast;
    public bool MaskEnabled;
    public bool ForceTint;
    public DynamicShaderCore? m_DynamicShaderCore;
    public IRendererWrapper? m_RendererWrapper;
    public bool m_TweenerInProgress;
    public string ColorCode = string.Empty;
    /// <summary>
    /// The code last applied by SetColorCode. ColorCodeValidate compares both the current values
    /// and the ColorCode text with it to tell which of them was edited.
    /// </summary>
    public string m_LastColorCode = string.Empty;
    /// <summary>
    /// The colour settled at the last full check. Whichever of Color and the renderer's colour
    /// differs from it is the side that changed.
    /// </summary>
    public Color m_LastColor = Color.White;
    /// <summary>
    /// Seconds until the next routine colour check; starting at 0 makes the first CheckColorDiff
    /// compare.
    /// </summary>
    public float m_CheckColorDiftTime;
    /// <summary>
    /// Seconds left in which CheckColorDiff compares on every call; OnEnable and a detected change
    /// set it to 1.
    /// </summary>
    public float m_CheckImidialtyTime;
    public bool m_Enabled;
    /// <summary>
    /// Offsets are added to the authored values only on the way to the core, so an animator can
    /// move one and return it to 0 without touching what was authored.
    /// </summary>
    public float m_OffsetSaturation;
    public float m_OffsetHue;
    public float m_OffsetBrightnessAddictive;
    public float m_OffsetBrightnessMultiply;
    public float m_OffsetContrast;
    /// <summary>
    /// Starts far above any ordinary digest, so the first OnUpdate sees a difference and sends all
    /// values.
    /// </summary>
    public float m_FastHash = float.MaxValue;

    private Tween? m_ColorTween;

    /// <summary>Which wrapper class the component creates.</summary>
    public virtual Type m_RendererWrapperType => typeof(RendererWrapper);

    /// <summary>
    /// Assigning here goes through SetColor and is passed on at once while enabled; a write to the
    /// Color field waits until OnUpdate notices it.
    /// </summary>
    public Color GetterColorHelper
    {
        get => Color;
        set => SetColor(value);
    }

    /// <summary>
    /// An offset replaces the earlier offset instead of adding to it, and the core receives the
    /// sum. With Saturation 0.25, an offset of 0.5 sends 0.75, and a later offset of 0.125 sends
    /// 0.375. While disabled the value is only stored. The hue, brightness and contrast setters
    /// work the same way.
    /// </summary>
    public void SetSaturation(float value, bool offset = false)
    {
        if (offset)
        {
            m_OffsetSaturation = value;
        }
        else
        {
            Saturation = value;
        }

        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetSaturation(Saturation + m_OffsetSaturation);
        }
    }

    public void SetHue(float value, bool offset = false)
    {
        if (offset)
        {
            m_OffsetHue = value;
        }
        else
        {
            Hue = value;
        }

        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetHue(Hue + m_OffsetHue);
        }
    }

    public void SetBrightnessAddictive(float value, bool offset = false)
    {
        if (offset)
        {
            m_OffsetBrightnessAddictive = value;
        }
        else
        {
            BrightnessAddictive = value;
        }

        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetBrightnessAdd(BrightnessAddictive + m_OffsetBrightnessAddictive);
        }
    }

    public void SetBrightnessMultiply(float value, bool offset = false)
    {
        if (offset)
        {
            m_OffsetBrightnessMultiply = value;
        }
        else
        {
            BrightnessMultiply = value;
        }

        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetBrightnessMultiply(BrightnessMultiply + m_OffsetBrightnessMultiply);
        }
    }

    public void SetContrast(float value, bool offset = false)
    {
        if (offset)
        {
            m_OffsetContrast = value;
        }
        else
        {
            Contrast = value;
        }

        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetContrast(Contrast + m_OffsetContrast);
        }
    }

    /// <summary>
    /// The colour goes to the core, which tints with it, and to the renderer, so that the next
    /// CheckColorDiff finds both sides equal.
    /// </summary>
    public void SetColor(Color color)
    {
        Color = color;
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetColor(color);
            m_RendererWrapper?.SetColor(color);
        }
    }

    public void SetAlpha(float alpha) => SetColor(Color.WithAlpha(alpha));

    public void SetMaskGui(bool value)
    {
        MaskEnabled = value;
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetMask(value);
        }
    }

    public void SetForceTint(bool value)
    {
        ForceTint = value;
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetForceTint(value);
        }
    }

    /// <summary>
    /// No field here holds the shine: only the core remembers it. The call therefore needs an
    /// enabled component with a core, and SetAllValues does not resend it.
    /// </summary>
    public void SetShiny(bool value)
    {
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetShiny(value);
        }
    }

    /// <summary>
    /// Also makes the fast modes live, so whichever overload was called last decides the mode.
    /// </summary>
    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        BlendMode = mode;
        FastBlendModes = true;
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetBlendMode(mode);
        }
    }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        _BlendMode = mode;
        FastBlendModes = false;
        if (m_Enabled)
        {
            m_DynamicShaderCore?.SetBlendMode(mode);
        }
    }

    /// <summary>
    /// Sends every value without testing for a change, because the core's setters ignore a value
    /// they already hold.
    /// </summary>
    public void SetAllValues()
    {
        var core = m_DynamicShaderCore;
        if (core is null)
        {
            return;
        }

        if (FastBlendModes)
        {
            core.SetBlendMode(BlendMode);
        }
        else
        {
            core.SetBlendMode(_BlendMode);
        }

        core.SetSaturation(Saturation + m_OffsetSaturation);
        core.SetHue(Hue + m_OffsetHue);
        core.SetBrightnessAdd(BrightnessAddictive + m_OffsetBrightnessAddictive);
        core.SetBrightnessMultiply(BrightnessMultiply + m_OffsetBrightnessMultiply);
        core.SetContrast(Contrast + m_OffsetContrast);
        core.SetColor(Color);
        core.SetMask(MaskEnabled);
        core.SetForceTint(ForceTint);
        m_RendererWrapper?.SetColor(Color);
    }

    /// <summary>
    /// A call before the first update runs a whole OnUpdate, which also puts the material on the
    /// renderer.
    /// </summary>
    public Engine.Rendering.Material? GetMaterial()
    {
        if (m_DynamicShaderCore is null || m_RendererWrapper is null)
        {
            OnUpdate();
        }

        return m_DynamicShaderCore?.GetMaterial();
    }

    public IRendererWrapper? GetRendererWrapper()
    {
        if (m_DynamicShaderCore is null || m_RendererWrapper is null)
        {
            OnUpdate();
        }

        return m_RendererWrapper;
    }

    /// <summary>Tweens the colour to <paramref name="color"/>, stopping a colour tween of this component still running.</summary>
    public Tween DoColor(Color color, float duration, float delay = 0f)
    {
        // Two running tweens would both write Color, so the earlier one is stopped first.
        m_ColorTween?.Kill();
        m_TweenerInProgress = true;
        var tween = Tweens.To(() => Color, SetColor, color, duration).SetDelay(delay).SetTarget(this).OnComplete(() => m_TweenerInProgress = false);
        m_ColorTween = tween;
        return tween;
    }

    /// <summary>
    /// The target's red, green and blue are those of Color at the time of the call. As this shares
    /// DoColor's tween slot, a fade also ends a running colour tween and leaves those three where
    /// they were.
    /// </summary>
    public Tween DoAlpha(float alpha, float duration, float delay = 0f) => DoColor(Color.WithAlpha(alpha), duration, delay);

    public override void OnUpdate()
    {
        // Testing the wrapper alone is enough, because core and wrapper are created and cleared
        // together.
        if (m_RendererWrapper is null)
        {
            m_DynamicShaderCore = new DynamicShaderCore();
            // The type needs a public parameterless constructor and must implement
            // IRendererWrapper, or this line throws.
            m_RendererWrapper = (IRendererWrapper)Activator.CreateInstance(m_RendererWrapperType)!;
            PrepareWrapper(m_RendererWrapper);
            m_RendererWrapper.SetOwnerObject(SceneObject);
            SetAllValues();
        }

        // Colours are settled before the digest is taken, so a colour adopted from the renderer is
        // already part of it.
        CheckColorDiff();
        var digest = GetColorCodeFast();
        if (digest != m_FastHash)
        {
            m_FastHash = digest;
            SetAllValues();
        }

        var core = m_DynamicShaderCore!;
        var replaced = core.Redraw();
        // Redraw alone is not enough. A new core with default values reports no replacement though
        // the renderer has not received its material yet, and after OnDisable the renderer holds
        // the default one; the reference test catches both.
        if (replaced || !ReferenceEquals(core.GetMaterial(), m_RendererWrapper.GetMaterial()))
        {
            m_RendererWrapper.SetMaterial(core.GetMaterial());
        }
    }

    /// <summary>A digest of the authored values; a change means a field was edited directly.</summary>
    public float GetColorCodeFast()
    {
        // The 0.01 keeps fast and advanced modes apart: with the extra 1 for fast modes below, a
        // fast mode numbered 1 adds 2.01 and an advanced mode numbered 2 adds 2.
        var m = FastBlendModes ? (int)BlendMode + 0.01f : (int)_BlendMode;
        // Colour counts only as the sum of its components, so a change from opaque red to opaque
        // green leaves the digest equal (3 * 2 = 6 both times); CheckColorDiff picks up such a
        // change.
        return (13f * Contrast) + (11f * BrightnessMultiply) + (7f * BrightnessAddictive) + (5f * Hue) + m + (MaskEnabled ? 1f : 0f)
            + (FastBlendModes ? 1f : 0f) + (2f * Saturation) + (3f * (Color.R + Color.G + Color.B + Color.A));
    }

    /// <summary>Keeps <see cref="Color"/> and the renderer's colour in step: once a second, every frame for a second after a change.</summary>
    public void CheckColorDiff()
    {
        var dt = GetDeltaTime();
        m_CheckColorDiftTime -= dt;
        m_CheckImidialtyTime -= dt;
        // Skips the comparison only when the quick window has run out and the routine check is not
        // yet due.
        if (m_CheckImidialtyTime <= 0f && m_CheckColorDiftTime > 0f)
        {
            return;
        }

        var rendererColor = m_RendererWrapper?.GetColor() ?? Color;
        // The renderer is tested first, so when both sides changed, its colour wins and replaces
        // Color.
        if (DynamicShaderCore.SameColor(rendererColor, m_LastColor))
        {
            if (DynamicShaderCore.SameColor(Color, m_LastColor))
            {
                m_CheckColorDiftTime = 1f;
                return;
            }

            m_CheckImidialtyTime = 1f;
            SetColor(Color);
        }
        else
        {
            m_CheckImidialtyTime = 1f;
            SetColor(rendererColor);
        }

        m_LastColor = Color;
        m_CheckColorDiftTime = 1f;
    }

    /// <summary>The nine fields of the current values, joined with "|", numbers in the invariant culture.</summary>
    public string GetColorCode()
    {
        var inv = CultureInfo.InvariantCulture;
        // The order is fast flag, mode, saturation, colour, hue, additive brightness, multiplied
        // brightness, contrast, mask, and TryRead depends on these positions. Offsets, ForceTint
        // and shine are not part of the code.
        return string.Join('|',
            FastBlendModes ? "On" : "Off",
            FastBlendModes ? BlendMode.ToString() : _BlendMode.ToString(),
            Saturation.ToString(inv),
            ColorText.Hex(Color),
            Hue.ToString(inv),
            BrightnessAddictive.ToString(inv),
            BrightnessMultiply.ToString(inv),
            Contrast.ToString(inv),
            MaskEnabled ? "On" : "Off");
    }

    /// <summary>
    /// Reads a colour code. All nine fields are read before any is applied, so a bad code changes nothing; it is
    /// logged and the code of the current values is applied instead.
    /// </summary>
    public void SetColorCode(string text)
    {
        // Null counts as empty text, which splits into one field and takes the rejection path
        // below.
        var fields = (text ?? string.Empty).Split('|');
        if (fields.Length != 9)
        {
            Log.Warning($"[DynamicMaterial] SetColorCode: {INVALID_CODE}{ColorCode}");
            ApplyCurrent();
            return;
        }

        if (!TryRead(fields, out var read, out var error))
        {
            Log.Warning($"[DynamicMaterial] SetColorCode: {INVALID_CODE}: {ColorCode} {error}");
            ApplyCurrent();
            return;
        }

        FastBlendModes = read.Fast;
        if (read.Fast)
        {
            BlendMode = read.FastMode;
        }
        else
        {
            _BlendMode = read.AdvancedMode;
        }

        Saturation = read.Saturation;
        Color = read.Color;
        Hue = read.Hue;
        BrightnessAddictive = read.BrightnessAdd;
        BrightnessMultiply = read.BrightnessMultiply;
        Contrast = read.Contrast;
        MaskEnabled = read.Mask;
        // The text is kept as given. If it held 0.50, GetColorCode yields 0.5, and the next
        // ColorCodeValidate applies that form instead.
        ColorCode = m_LastColorCode = text!;
        if (m_Enabled)
        {
            SetAllValues();
        }
    }

    public void ColorCodeValidate()
    {
        if (m_RendererWrapper is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Edited values come before edited text: if both changed, the code of the values is
        // applied and overwrites ColorCode.
        var current = GetColorCode();
        if (m_LastColorCode != current)
        {
            SetColorCode(current);
        }
        else if (m_LastColorCode != ColorCode)
        {
            SetColorCode(ColorCode);
        }
    }

    /// <summary>A chance for a subclass to set up its wrapper before it collects its renderers.</summary>
    protected virtual void PrepareWrapper(IRendererWrapper wrapper)
    {
    }

    protected override void OnEnable()
    {
        m_CheckImidialtyTime = 1f;
        // Must be set before OnUpdate, because the SetColor call inside CheckColorDiff reaches
        // core and renderer only while this is true.
        m_Enabled = true;
        base.OnEnable();
        OnUpdate();
    }

    protected override void OnDisable()
    {
        m_Enabled = false;
        base.OnDisable();
        m_RendererWrapper?.SetMaterialDefault();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_RendererWrapper is not null)
        {
            // The default material goes back before the wrapper is dropped, since the component
            // reaches its renderer only through the wrapper.
            m_RendererWrapper.SetMaterialDefault();
            m_RendererWrapper = null;
            m_DynamicShaderCore = null;
            m_ColorTween?.Kill();
        }
    }

    /// <summary>
    /// Relies on GetColorCode writing text that TryRead accepts; otherwise this method and
    /// SetColorCode would call each other without end.
    /// </summary>
    private void ApplyCurrent()
    {
        var current = GetColorCode();
        ColorCode = current;
        SetColorCode(current);
    }

    private static bool TryRead(string[] f, out Code code, out string error)
    {
        code = default;
        error = string.Empty;
        var inv = CultureInfo.InvariantCulture;
        // Read first, because it decides which enum the mode name belongs to. Only the exact text
        // On counts as true; other text means the advanced modes.
        code.Fast = f[0] == "On";
        if (code.Fast ? !TryMode(f[1], out code.FastMode) : !TryMode(f[1], out code.AdvancedMode))
        {
            error = $"'{f[1]}' is not a blend mode";
            return false;
        }

        if (!ColorText.TryParseHtml("#" + f[3], out code.Color))
        {
            error = $"'{f[3]}' is not a colour";
            return false;
        }

        // Field 3 is the colour and is left out here, so values[1] is field 4, the hue. The
        // assignment after the loop follows this order.
        var numbers = new[] { f[2], f[4], f[5], f[6], f[7] };
        var values = new float[5];
        for (var i = 0; i < numbers.Length; i++)
        {
            // The invariant culture and the missing thousands style make 0.5 and 5E-1 pass on any
            // machine, while 0,5 fails.
            if (!float.TryParse(numbers[i], NumberStyles.Float, inv, out values[i]))
            {
                error = $"'{numbers[i]}' is not a number";
                return false;
            }
        }

        (code.Saturation, code.Hue, code.BrightnessAdd, code.BrightnessMultiply, code.Contrast) = (values[0], values[1], values[2], values[3], values[4]);
        code.Mask = f[8] == "On";
        return true;
    }

    /// <summary>
    /// Accepts a defined name in any letter case, or a plain integer even if no name has it, since
    /// ToString writes an unnamed mode as its number and that must read back.
    /// </summary>
    private static bool TryMode<T>(string text, out T mode)
        where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: true, out mode) && (Enum.IsDefined(mode) || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));

    private struct Code
    {
        public bool Fast;
        public BlendModeFast.BlendMode FastMode;
        public BlendModeFast._BlendMode AdvancedMode;
        public float Saturation;
        public Color Color;
        public float Hue;
        public float BrightnessAdd;
        public float BrightnessMultiply;
        public float Contrast;
        public bool Mask;
    }
}
