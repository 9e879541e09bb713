using Keplo.View.Behaviour;

namespace Quenza.Framework.Animators;

/// <summary>
/// Ties the transform animator on its object to the view tree: enabled when its view shows, disabled when it hides,
/// so the animator's controllers replay by their play modes each time the view shows again.
/// </summary>
public sealed class TransformAnimatorUltimateBehaviour : AViewBehaviour
{
    public TransformAnimatorUltimate? _quenzaComponent;

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        if (Find() is { } animator)
        {
            animator.Enabled = true;
        }

        base.OnShowView(parentView);
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        if (Find() is { } animator)
        {
            animator.Enabled = false;
        }

        base.OnHideView(parentView);
    }

    protected override void OnWake()
    {
        _quenzaComponent = GetComponent<TransformAnimatorUltimate>();
        base.OnWake();
    }

    protected override void OnDestroy()
    {
        _quenzaComponent = null;
        base.OnDestroy();
    }

    private TransformAnimatorUltimate? Find()
    {
        if (_quenzaComponent is null || !_quenzaComponent.IsAlive)
        {
            _quenzaComponent = GetComponent<TransformAnimatorUltimate>();
        }

        return _quenzaComponent;
    }
}
