using System.Numerics;
using Engine.Rendering;

namespace Keplo.Render;

/// <summary>
/// One renderer's own property block, pushed whole after every change. It holds only the values set through it, so
/// it replaces whatever else was in the renderer's block: of two on one renderer, the last to write decides.
/// </summary>
public sealed class AutoMatPropBlock
{
    private static Dictionary<string, int>? _propIDs;

    private readonly Renderer _renderer;
    private readonly MaterialPropertyBlock _mpb = new();

    public AutoMatPropBlock(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _renderer = renderer;
    }

    public static int GetPropertyID(string propertyName)
    {
        _propIDs ??= new Dictionary<string, int>();
        if (!_propIDs.TryGetValue(propertyName, out var id))
        {
            id = Shader.PropertyToId(propertyName);
            _propIDs[propertyName] = id;
        }

        return id;
    }

    public void SetFloat(string propertyName, float value)
    {
        _mpb.SetFloat(GetPropertyID(propertyName), value);
        ReapplyPropertyBlock();
    }

    public void SetVector(string propertyName, Vector4 value)
    {
        _mpb.SetVector(GetPropertyID(propertyName), value);
        ReapplyPropertyBlock();
    }

    /// <summary>The value in this object's own block, whatever the renderer holds now.</summary>
    public float GetFloat(string propertyName) => _mpb.GetFloat(GetPropertyID(propertyName));

    public void ReapplyPropertyBlock()
    {
        if (_renderer.IsAlive)
        {
            _renderer.SetPropertyBlock(_mpb);
        }
    }
}
