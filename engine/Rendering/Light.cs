using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A light. The desktop drawing lights lit materials with the brightest enabled directional light, shining along
/// its object's forward axis, plus the world renderer's ambient colour.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledList = new();

    [Authored]
    private LightType _type = LightType.Directional;

    [Authored]
    private Color _color = Color.White;

    [Authored]
    private float _intensity = 1f;

    [Authored]
    private float _shadowStrength = 1f;

    [Authored]
    private LightShadows _shadows = LightShadows.None;

    [Authored]
    private float _range = 10f;

    [Authored]
    private int _cullingMask = -1;

    public static IReadOnlyList<Light> AllEnabled => EnabledList;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Max(0f, value);
    }

    /// <summary>0 to 1; kept for authored data, the desktop drawing casts no shadows.</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = Math.Clamp(value, 0f, 1f);
    }

    public LightShadows Shadows
    {
        get => _shadows;
        set => _shadows = value;
    }

    public float Range
    {
        get => _range;
        set => _range = value;
    }

    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>The brightest enabled directional light; null when there is none.</summary>
    public static Light? MainDirectional
    {
        get
        {
            Light? best = null;
            for (var i = 0; i < EnabledList.Count; i++)
            {
                var l = EnabledList[i];
                if (l._type == LightType.Directional && (best is null || l._intensity > best._intensity))
                {
                    best = l;
                }
            }

            return best;
        }
    }

    protected override void OnEnable() => EnabledList.Add(this);

    protected override void OnDisable() => EnabledList.Remove(this);

    internal static void ResetAll() => EnabledList.Clear();
}
