using Engine.Objects;
using Quenza.Framework.Core;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.DynamicMaterials;

/// <summary>A dynamic material over every renderer of its object and children; groups recolour before single materials.</summary>
public sealed class DynamicMaterialGroup : DynamicMaterial
{
    public List<SceneObject> IgnoreObjects = new();

    public override UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnBeforeUpdate;

    public override Type m_RendererWrapperType => typeof(RendererWrapperGroup);

    public override void OnUpdate() => base.OnUpdate();

    // The ignore list reaches the wrapper before it collects its renderers.
    protected override void PrepareWrapper(IRendererWrapper wrapper)
    {
        if (wrapper is RendererWrapperGroup group)
        {
            group.SetIgnoreList(IgnoreObjects);
        }
    }
}
