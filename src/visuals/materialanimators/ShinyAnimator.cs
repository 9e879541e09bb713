/*
 * Animates a shine by moving its colour and distortion with progress through a ShinyWrapper, while
 * the shader core's shiny switch goes on during a sweep and off at turn-off. Init obtains the
 * wrapper and the DynamicMaterial; SetAllValues then hands the wrapper its target material,
 * without which the wrapper's writes go nowhere. SetAllValues runs again on enable and whenever
 * the code string reported by the renderer wrapper changes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.DynamicMaterials;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>
/// Sweeps a shine texture over the dynamic material on its object: the shine is switched on while a loop runs and
/// off between sweeps, and its settings follow the material whenever the renderer's look changes.
/// </summary>
public sealed class ShinyAnimator : TimeAnimatorEngine
{
    public enum ShinyType
    {
        CLASSIC = 0,
        LEFT = 1,
        TOP = 2,
        CENTER = 3,
        CUSTOM = 4,
    }

    public ShinyType _ShinyType = ShinyType.CLASSIC;
    public Texture? ShinyTexture;
    public Vector2 ShinyMove = new(1.18f, 0f);
    public ColorGradient ShinyColor = new();
    public ShinySettings Settings = new();
    public DynamicMaterial? m_DynamicMaterial;
    public ShinyWrapper? m_ShinyWrapper;
    /// <summary>
    /// Remembers the last texture that is not built in, so switching to a built-in type and back to
    /// CUSTOM restores it.
    /// </summary>
    public Texture? CustomTexture;
    public string m_LastCodeWraper = string.Empty;

    public void Init()
    {
        m_ShinyWrapper ??= new ShinyWrapper();
        // A lookup that finds nothing leaves the field null, so the next enable tries again.
        if (m_DynamicMaterial is null)
        {
            m_DynamicMaterial = GetComponent<DynamicMaterial>();
            SetAllValues();
        }
    }

    /// <summary>Chooses the shine texture by type and writes every shine setting to the dynamic material's material.</summary>
    public void SetAllValues()
    {
        if (m_DynamicMaterial is not { IsAlive: true } material || m_ShinyWrapper is not { } wrapper)
        {
            return;
        }

        var shared = ShinyShared.Instance;
        var builtIn = shared.IsInDatabase(ShinyTexture);
        // CUSTOM adopts a texture from outside the built-in set, but a built-in one left from
        // another type is replaced by the remembered custom texture.
        if (_ShinyType == ShinyType.CUSTOM)
        {
            if (!builtIn)
            {
                CustomTexture = ShinyTexture;
            }

            ShinyTexture = CustomTexture;
        }
        else if (ShinyTexture is null || builtIn || ReferenceEquals(ShinyTexture, CustomTexture))
        {
            ShinyTexture = shared.GetTexture(_ShinyType);
        }
        else
        {
            _ShinyType = ShinyType.CUSTOM;
        }

        // Records the new texture when the branch above has just switched the type to CUSTOM.
        if (_ShinyType == ShinyType.CUSTOM && !builtIn)
        {
            CustomTexture = ShinyTexture;
        }

        var renderer = material.GetRendererWrapper();
        var texcoords = renderer?.GetTextureCoords() ?? new Vector4(0f, 0f, 1f, 1f);
        // Must precede SetTexture, because this call decides which material the wrapper writes to.
        wrapper.SetSettings(material.GetMaterial(), Settings.LightSize, Settings.Intensity, Settings.LightOnly, Settings.LightBump, ShinyColor.Evaluate(m_ProgressValue), texcoords);
        wrapper.SetTexture(ShinyTexture);
    }

    public override void UpdateProgress(float progressValue, bool turnOff)
    {
        if (m_DynamicMaterial is not { IsAlive: true } material || m_ShinyWrapper is not { } wrapper)
        {
            return;
        }

        if (turnOff)
        {
            if (material.m_Enabled)
            {
                material.m_DynamicShaderCore?.SetShiny(false);
            }

            return;
        }

        var code = material.GetRendererWrapper()?.GetHasCodeWraper() ?? string.Empty;
        // Compares with the last code seen so that the full set of settings is rewritten only on a
        // change, not at every progress step.
        if (code != m_LastCodeWraper)
        {
            m_LastCodeWraper = code;
            SetAllValues();
        }

        if (material.m_Enabled)
        {
            material.m_DynamicShaderCore?.SetShiny(true);
        }

        var c = Math.Clamp(progressValue, 0f, 1f);
        wrapper.SetColorShiny(ShinyColor.Evaluate(progressValue));
        // With the default move (1.18, 0), progress 0.5 gives a distortion of 0.59.
        wrapper.SetDistortion(ShinyMove.X + (c * (ShinyMove.Y - ShinyMove.X)));
    }

    protected override void OnWake() => Init();

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
        SetAllValues();
    }
}
