/*
 * Stores what a draw needs besides geometry: a shader, property values, keywords, a queue and
 * blend factors. Values live in a PropertySet keyed by the ids that Shader.PropertyToId gives, and
 * the overloads that take names turn them into ids first. GetFloat, GetInt, GetColor and GetVector
 * fall back to the shader's default through Get, while TryGetProperty looks at the material's own
 * values alone. Queue and blend factors resolve in order: material override, then shader, then a
 * built-in default. Revision and KeywordSetId let other code notice changes without comparing
 * contents.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// A shader with values for its properties, a set of keywords (each set is its own compiled variant), a render queue
/// and blend factors. Renderers share materials unless they ask for their own instance.
/// </summary>
public sealed class Material : EngineObject
{
    public static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    public static readonly int ColorId = Shader.PropertyToId("_Color");

    private readonly PropertySet _properties = new();
    /// <summary>
    /// Ordinal comparison makes keywords case-sensitive, so "FOG" and "fog" are two entries.
    /// </summary>
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// May still refer to a destroyed shader. Read it through the Shader property, which turns a
    /// dead one into null so that the fallbacks apply.
    /// </summary>
    private Shader? _shader;
    /// <summary>
    /// Null means no override, which differs from an override that happens to equal the shader's
    /// queue: the override stays put when the shader is swapped.
    /// </summary>
    private int? _renderQueue;
    private BlendFactor? _blendSource;
    private BlendFactor? _blendDestination;

    public Material(Shader? shader)
    {
        _shader = shader;
        Name = shader?.Name ?? string.Empty;
    }

    /// <summary>A copy of <paramref name="source"/>: shader, values, keywords, queue and blend factors.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Copies the field and not the property, then leaves the values, keywords, queue and blend
        // factors to CopyPropertiesFrom.
        _shader = source._shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public Shader? Shader
    {
        get => _shader is { IsAlive: true } s ? s : null;
        set
        {
            // Property values and keywords stay when the shader changes, so values that the new
            // shader also declares carry over.
            _shader = value;
            Revision++;
        }
    }

    /// <summary>Grows on every change, so that a backend can cache what it derives from the material.</summary>
    public int Revision { get; private set; }

    /// <summary>The number (see <see cref="ShaderKeywords"/>) of the enabled keyword set.</summary>
    public int KeywordSetId { get; private set; }

    public int PropertyCount => _properties.Count;

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexId);
        set => SetTextureOffset(MainTexId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexId);
        set => SetTextureScale(MainTexId, value);
    }

    /// <summary>The queue set on the material, else the shader's; below <see cref="Shader.TransparentQueue"/> draws opaque.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader?.RenderQueue ?? 2000;
        set
        {
            // A negative number removes the override: after setting -1 the getter goes back to the
            // shader's queue, or to 2000 without a live shader.
            _renderQueue = value < 0 ? null : value;
            Revision++;
        }
    }

    /// <summary>
    /// Derived from the resolved queue, so moving the queue across the threshold also changes the
    /// default blend factors in GetBlendFactors.
    /// </summary>
    public bool IsTransparent => RenderQueue >= Shader.TransparentQueue;

    /// <summary>The enabled keywords, sorted; setting replaces them all.</summary>
    public string[] ShaderKeywords
    {
        get
        {
            var list = new string[_keywords.Count];
            _keywords.CopyTo(list);
            // A hash set has no dependable order; sorting gives equal sets equal arrays.
            Array.Sort(list, StringComparer.Ordinal);
            return list;
        }

        set
        {
            _keywords.Clear();
            // Null counts as an empty list. An invalid name is logged and skipped while the valid
            // ones are still added.
            foreach (var k in value ?? Array.Empty<string>())
            {
                // The Rendering qualifier is needed because the plain name ShaderKeywords means
                // this class's own property here.
                if (Rendering.ShaderKeywords.IsValidName(k))
                {
                    _keywords.Add(k);
                }
                else
                {
                    Log.Error($"[Material] ShaderKeywords: '{k}' is not a valid keyword name, on '{Name}'");
                }
            }

            // Runs once after the loop, so replacing many keywords interns one final set and
            // raises Revision by one.
            KeywordsChanged();
        }
    }

    /// <summary>The source blend factor set on the material; null uses the shader's or the queue's default.</summary>
    public BlendFactor? BlendSource
    {
        get => _blendSource;
        set
        {
            _blendSource = value;
            Revision++;
        }
    }

    public BlendFactor? BlendDestination
    {
        get => _blendDestination;
        set
        {
            _blendDestination = value;
            Revision++;
        }
    }

    public void EnableKeyword(string keyword) => SetKeyword(keyword, true);

    public void DisableKeyword(string keyword) => SetKeyword(keyword, false);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (!Rendering.ShaderKeywords.IsValidName(keyword))
        {
            Log.Error($"[Material] SetKeyword: '{keyword}' is not a valid keyword name, on '{Name}'");
            return;
        }

        // Add and Remove return false when the set already was as asked, so repeating a call costs
        // no interning and leaves Revision alone.
        if (enabled ? _keywords.Add(keyword) : _keywords.Remove(keyword))
        {
            KeywordsChanged();
        }
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));

    /// <summary>True when the shader declares the property or a value has been set on the material.</summary>
    public bool HasProperty(int id) => (Shader?.HasUniform(id) ?? false) || _properties.Contains(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    /// <summary>
    /// Scalars travel in the X component of a Vector4. GetFloat reads X back without checking the
    /// stored type, so it also returns the first component of a vector.
    /// </summary>
    public void SetFloat(int id, float value) => Set(id, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    public float GetFloat(int id) => Get(id).X;

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToId(name), value);

    /// <summary>
    /// The integer is kept as a float, which is exact up to 16777216 in magnitude; 16777217 would
    /// read back as 16777216.
    /// </summary>
    public void SetInt(int id, int value) => Set(id, ShaderPropertyType.Int, new Vector4(value, 0f, 0f, 0f));

    public int GetInt(string name) => GetInt(Shader.PropertyToId(name));

    /// <summary>
    /// Rounds instead of truncating, so a float value of 2.9999 reads as 3 and not 2.
    /// </summary>
    public int GetInt(int id) => (int)MathF.Round(Get(id).X);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(id, ShaderPropertyType.Color, value);

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    /// <summary>The colour; white for "_Color" while neither the material nor the shader gives one.</summary>
    public Color GetColor(int id)
    {
        // Without this case an unset "_Color" would come out of Get as four zeros. A shader that
        // declares the property still supplies its own default, and other ids go straight to Get.
        if (!_properties.Contains(id) && id == ColorId && !(Shader?.HasUniform(id) ?? false))
        {
            return Color.White;
        }

        return Get(id);
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, ShaderPropertyType.Vector, value);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));

    public Vector4 GetVector(int id) => Get(id);

    public void SetMatrix(string name, Matrix4x4 value) => _properties.Set(Shader.PropertyToId(name), ShaderPropertyType.Matrix, Vector4.Zero, null, value);

    public Matrix4x4 GetMatrix(string name) => _properties.TryGet(Shader.PropertyToId(name), out var p) ? p.Matrix : Matrix4x4.Identity;

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);

    public void SetTexture(int id, Texture? value)
    {
        _properties.Set(id, ShaderPropertyType.Texture, Vector4.Zero, value);
        Revision++;
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));

    /// <summary>
    /// A destroyed texture is reported as null, so callers don't receive a dead object.
    /// </summary>
    public Texture? GetTexture(int id) =>
        _properties.TryGet(id, out var p) && p.Texture is { IsAlive: true } t ? t : null;

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToId(name), offset);

    public void SetTextureOffset(int textureId, Vector2 offset)
    {
        // Scale (X, Y) and offset (Z, W) share one vector, so the current one is read first to
        // keep the other half. With scale (2, 2), setting offset (0.5, 0) stores (2, 2, 0.5, 0).
        var st = GetTextureTransform(textureId);
        SetVector(TransformId(textureId), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToId(name));

    public Vector2 GetTextureOffset(int textureId)
    {
        var st = GetTextureTransform(textureId);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToId(name), scale);

    public void SetTextureScale(int textureId, Vector2 scale)
    {
        // Mirror of SetTextureOffset: X and Y are replaced, and the offset in Z and W is carried
        // over.
        var st = GetTextureTransform(textureId);
        SetVector(TransformId(textureId), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToId(name));

    public Vector2 GetTextureScale(int textureId)
    {
        var st = GetTextureTransform(textureId);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>The blend factors this material draws with.</summary>
    public (BlendFactor Source, BlendFactor Destination) GetBlendFactors()
    {
        var transparent = IsTransparent;
        // Source and destination resolve separately, so a material can override one and inherit
        // the other. The opaque default of One and Zero overwrites the target; the transparent
        // default at alpha 0.25 mixes a quarter of the new colour with three quarters of the old.
        var src = _blendSource ?? Resolve(Shader?.BlendSource) ?? (transparent ? BlendFactor.SrcAlpha : BlendFactor.One);
        var dst = _blendDestination ?? Resolve(Shader?.BlendDestination) ?? (transparent ? BlendFactor.OneMinusSrcAlpha : BlendFactor.Zero);
        return (src, dst);
    }

    /// <summary>Copies everything but the name and shader from <paramref name="other"/>.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _properties.CopyFrom(other._properties);
        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
        // The keyword sets are now equal, so the number can be copied without interning again.
        KeywordSetId = other.KeywordSetId;
        _renderQueue = other._renderQueue;
        _blendSource = other._blendSource;
        _blendDestination = other._blendDestination;
        Revision++;
    }

    /// <summary>The value the backend sends for a uniform: the material's, else the shader's default.</summary>
    public bool TryGetProperty(int id, out ShaderProperty property) => _properties.TryGet(id, out property);

    /// <summary>
    /// Slots run from 0 to PropertyCount - 1; together the two members let a caller walk the values
    /// set on the material.
    /// </summary>
    public ShaderProperty GetPropertyAt(int slot) => _properties[slot];

    public override string ToString() => $"{Name} (Material)";

    /// <summary>
    /// Only marks the material as destroyed; its shader and textures may be shared with other
    /// materials and are left alone.
    /// </summary>
    internal override void DestroyNow() => IsDestroyed = true;

    /// <summary>
    /// The transform is an ordinary vector property named after the texture, so "_MainTex" uses
    /// "_MainTex_ST".
    /// </summary>
    private static int TransformId(int textureId) => Shader.PropertyToId(Shader.IdToName(textureId) + "_ST");

    /// <summary>
    /// An unset transform means scale 1 and offset 0, which leaves texture coordinates unchanged.
    /// </summary>
    private Vector4 GetTextureTransform(int textureId) =>
        _properties.TryGet(TransformId(textureId), out var p) ? p.Value : new Vector4(1f, 1f, 0f, 0f);

    /// <summary>
    /// Reads a shader's blend token, which is either a factor name in any letter case or the name
    /// of a property that holds the factor's number. Null sends GetBlendFactors on to the queue's
    /// default.
    /// </summary>
    private BlendFactor? Resolve(string? token)
    {
        if (token is null)
        {
            return null;
        }

        // TryParse also accepts numeric text such as "999", so IsDefined is needed to keep
        // undeclared values out.
        if (Enum.TryParse<BlendFactor>(token, ignoreCase: true, out var factor) && Enum.IsDefined(factor))
        {
            return factor;
        }

        var value = GetInt(Shader.PropertyToId(token));
        return Enum.IsDefined((BlendFactor)value) ? (BlendFactor)value : null;
    }

    private void Set(int id, ShaderPropertyType type, Vector4 value)
    {
        _properties.Set(id, type, value);
        Revision++;
    }

    /// <summary>
    /// The material's own value wins, then the default of a live shader's uniform, then zero.
    /// </summary>
    private Vector4 Get(int id)
    {
        if (_properties.TryGet(id, out var p))
        {
            return p.Value;
        }

        return Shader is { } s && s.TryGetUniform(id, out var u) ? u.Default : Vector4.Zero;
    }

    private void KeywordsChanged()
    {
        // Must follow each edit of _keywords, or KeywordSetId would go on naming the previous set.
        KeywordSetId = Rendering.ShaderKeywords.Intern(_keywords);
        Revision++;
    }
}
