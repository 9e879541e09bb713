/*
 * Wraps a PropertySet of override values behind typed setters and getters, keyed by the same
 * Shader.PropertyToId ids that Material uses. The overloads that take names resolve the id and
 * then share the same storage. Getters look at this block alone and do not fall back to a material
 * or a shader.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Values that one renderer draws with on top of its materials' own, without making material instances. Renderers
/// copy the block on set and on get.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertySet Values { get; } = new();

    public bool IsEmpty => Values.Count == 0;

    public int Count => Values.Count;

    public void Clear() => Values.Clear();

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);

    /// <summary>
    /// The number sits in X with the rest zero, the same layout as in Material, so a consumer can
    /// read both alike.
    /// </summary>
    public void SetFloat(int id, float value) => Values.Set(id, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));

    public void SetInt(string name, int value) => Values.Set(Shader.PropertyToId(name), ShaderPropertyType.Int, new Vector4(value, 0f, 0f, 0f));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Values.Set(id, ShaderPropertyType.Vector, value);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);

    public void SetColor(int id, Color value) => Values.Set(id, ShaderPropertyType.Color, value);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);

    public void SetTexture(int id, Texture? value) => Values.Set(id, ShaderPropertyType.Texture, Vector4.Zero, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    /// <summary>
    /// An unset value reads as 0, the same as one set to 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(int id) => Values.TryGet(id, out var p) ? p.Value.X : 0f;

    public Vector4 GetVector(string name) => Values.TryGet(Shader.PropertyToId(name), out var p) ? p.Value : Vector4.Zero;

    public Color GetColor(string name) => Values.TryGet(Shader.PropertyToId(name), out var p) ? p.Value : default(Color);

    public Texture? GetTexture(string name) => Values.TryGet(Shader.PropertyToId(name), out var p) ? p.Texture : null;

    public bool HasProperty(string name) => Values.Contains(Shader.PropertyToId(name));

    public bool TryGetProperty(int id, out ShaderProperty property) => Values.TryGet(id, out property);

    /// <summary>
    /// Slots run from 0 to Count - 1, for walking the block without knowing its ids.
    /// </summary>
    public ShaderProperty GetPropertyAt(int slot) => Values[slot];
}
