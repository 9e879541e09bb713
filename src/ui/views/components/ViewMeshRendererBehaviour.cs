/*
 * Switches one mesh renderer on when the view shows and off when it hides. The reference is looked
 * up on wake and dropped on destroy; with no renderer found, the view still shows and hides
 * through the base class.
 */
using Engine.Rendering;
using Keplo.View.Behaviour;

namespace Keplo.View.Components;

/// <summary>Enables its mesh renderer while shown.</summary>
public class ViewMeshRendererBehaviour : AViewBehaviour
{
    private MeshRenderer? _meshRenderer;

    protected override void OnWake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        base.OnWake();
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        // Covers a show that finds no cached reference, such as one that runs before OnWake.
        _meshRenderer ??= GetComponent<MeshRenderer>();
        if (_meshRenderer is not null)
        {
            _meshRenderer.Enabled = true;
        }

        base.OnShowView(parentView);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        _meshRenderer ??= GetComponent<MeshRenderer>();
        if (_meshRenderer is not null)
        {
            _meshRenderer.Enabled = false;
        }

        base.OnHideView(parentView);
    }

    protected override void OnDestroy()
    {
        _meshRenderer = null;
        base.OnDestroy();
    }
}
