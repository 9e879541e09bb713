using Engine;
using Engine.Objects;
using Engine.Rendering;
using Keplo.Core.GlobalManager;

namespace Keplo.Render.UI.PaintAnims;

/// <summary>
/// Hands out paint material instances from a first-in, first-out pool (they are costly to make) and holds the shared
/// colorize material that painted images switch to once done.
/// </summary>
public class PaintMaterialsManager : AServiceManager<PaintMaterialsManager>, IService
{
    /// <summary>The template of paint material instances.</summary>
    [Authored]
    public Material? PaintMaterial;

    /// <summary>The colorize material every finished image shares.</summary>
    [Authored]
    public Material? UIColorizedMaterial;

    private readonly Queue<Material> _pooledInstances = new();

    /// <summary>How many instances wait in the pool.</summary>
    public int PooledCount => _pooledInstances.Count;

    /// <summary>The oldest pooled instance, or a new copy of <see cref="PaintMaterial"/> when none waits.</summary>
    public Material? GetPaintMaterialInstance()
    {
        if (_pooledInstances.Count > 0)
        {
            return _pooledInstances.Dequeue();
        }

        if (PaintMaterial is not { IsAlive: true } template)
        {
            Log.Error($"[{nameof(PaintMaterialsManager)}] {nameof(GetPaintMaterialInstance)}: no paint material is set on '{Name}'");
            return null;
        }

        return new Material(template) { Name = template.Name + " (Instance)" };
    }

    /// <summary>Puts an instance back in the pool, unchecked.</summary>
    public void ReturnPaintMaterialInstance(Material? instance)
    {
        if (instance is not null)
        {
            _pooledInstances.Enqueue(instance);
        }
    }

    public Material? GetUIColorizedMaterial() => UIColorizedMaterial;
}
