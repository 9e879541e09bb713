
namespace Keplo.View.Behaviour;

/// <summary>
/// A node of the view tree: works out its own show state from its parent's last instruction, whether its object is
/// active and its force-hide flag, and runs its show and hide hooks when that state changes.
/// </summary>
public abstract class ABaseViewBehaviour : EventBehaviour
{
    public const string UNLINK_VIEW_REQUEST_EVENT = "__VIEW_UNLINK__";

    /// <summary>The parent's last instruction: true after a show, false after a hide.</summary>
    protected bool _isViewVisible;

    protected bool _isForceHidden;

    public ShowState ShowState { get; protected set; } = ShowState.Undefined;

    public bool IsLinked { get; protected set; }

    public bool IsViewVisible => _isViewVisible;

    public bool IsVisible => ShowState == ShowState.Shown;

    public bool ForceHide
    {
        get => _isForceHidden;
        set => SetForceHidden(value);
    }

    /// <summary>Raised with the node when it is destroyed; parent views listen for each linked child.</summary>
    public event Action<ABaseViewBehaviour>? OnDestroyed;

    public virtual bool IsExecutionDelayed => false;

    public void SetForceHidden(bool hidden)
    {
        _isForceHidden = hidden;
        UpdateVisibility(hidden ? ShowState.Hidden : ShowState.Shown);
    }

    protected override void OnEnable() => UpdateVisibility(ShowState.Shown);

    protected override void OnDisable() => UpdateVisibility(ShowState.Hidden);

    public virtual void OnShowView(BaseParentViewBehaviour? parentView)
    {
        _isViewVisible = true;
        UpdateVisibility(ShowState.Shown);
    }

    public virtual void OnHideView(BaseParentViewBehaviour? parentView)
    {
        _isViewVisible = false;
        UpdateVisibility(ShowState.Hidden);
    }

    /// <summary>The time-sliced show; a leaf completes at once.</summary>
    public virtual void OnShowView(BaseParentViewBehaviour? parentView, DelayToken token, out bool completed)
    {
        completed = true;
        OnShowView(parentView);
    }

    public virtual void OnHideView(BaseParentViewBehaviour? parentView, DelayToken token, out bool completed)
    {
        completed = true;
        OnHideView(parentView);
    }

    protected virtual void OnShowInternal() => OnShow();

    protected virtual void OnHideInternal() => OnHide();

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    public virtual void OnLinked(IParentViewBehaviour parentViewBehaviour) => IsLinked = true;

    public virtual void OnUnlinked() => IsLinked = false;

    protected void UpdateVisibility(ShowState desired)
    {
        var live = IsAlive && SceneObject.ActiveInHierarchy;
        var actual = _isViewVisible && live && !_isForceHidden ? ShowState.Shown : ShowState.Hidden;
        if (desired != actual || ShowState == desired)
        {
            return;
        }

        ShowState = desired;
        if (desired == ShowState.Shown)
        {
            OnShowInternal();
        }
        else
        {
            OnHideInternal();
        }
    }

    /// <summary>Asks the parent view to unlink this node.</summary>
    public void UnlinkFromParentBehaviour() => OnGameEvent?.Invoke(UNLINK_VIEW_REQUEST_EVENT, this);

    /// <summary>The nearest root parent view at or above this node's object, as a T.</summary>
    public T? GetRootParentViewBehaviour<T>()
        where T : class
    {
        var root = FindUp<IRootParentBehaviour>(Transform, allowSelf: true);
        return root is null ? null : (T)root;
    }

    public IParentViewBehaviour? GetParentViewBehaviour(ViewBehaviourParentType parentType) =>
        parentType == ViewBehaviourParentType.Root ? FindUp<IRootParentBehaviour>(Transform) : FindUp<IParentViewBehaviour>(Transform);

    public IParentViewBehaviour? GetParentViewBehaviourExclusive(ViewBehaviourParentType parentType)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return null;
        }

        return parentType == ViewBehaviourParentType.Root ? FindUp<IRootParentBehaviour>(parent) : FindUp<IParentViewBehaviour>(parent);
    }

    public bool FindAndLinkToParentBehaviour(ViewBehaviourParentType parentType)
    {
        var parent = GetParentViewBehaviour(parentType);
        parent?.LinkViewBehavior(this);
        return parent is not null;
    }

    public bool FindAndLinkToParentBehaviourExclusive(ViewBehaviourParentType parentType)
    {
        var parent = GetParentViewBehaviourExclusive(parentType);
        parent?.LinkViewBehavior(this);
        return parent is not null;
    }

    /// <summary>Relinks after the object got a new parent object (see the self-linking views).</summary>
    protected void RelinkTo(IParentViewBehaviour? found)
    {
        if (found is null)
        {
            UnlinkFromParentBehaviour();
            return;
        }

        if (found.IsViewBehaviorLinked(this))
        {
            return;
        }

        UnlinkFromParentBehaviour();
        found.LinkViewBehavior(this);
    }

    private T? FindUp<T>(Engine.Objects.Transform start, bool allowSelf = false)
        where T : class
    {
        // Inactive objects are searched too, and a node never counts as its own parent unless it is one.
        for (var t = start; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (var i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is T match && (allowSelf || !ReferenceEquals(match, this)) && ((Engine.Objects.EngineObject)(object)match).IsAlive)
                {
                    return match;
                }
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        OnDestroyed?.Invoke(this);
        OnDestroyed = null;
        if (_isViewVisible)
        {
            OnHideView(null);
        }

        base.OnDestroy();
    }
}
