/*
 * Keeps an ordered list of child views and passes its own show and hide changes on to them.
 * Linking joins a child to both the view list and the event tree, then brings it in line with the
 * current state. A plain show or hide runs through ABaseViewBehaviour.UpdateVisibility, which
 * calls the internal hooks here to visit the children. The time-sliced overloads visit them under
 * a DelayToken and resume over several calls. Both kinds of pass share the index and the
 * in-progress flag.
 */
namespace Keplo.View.Behaviour;

/// <summary>
/// A view that owns linked child views and shows and hides them with itself; it links itself to nothing (window
/// roots, screen roots and the window manager's top layer are such views).
/// </summary>
public class BaseParentViewBehaviour : ABaseViewBehaviour, IParentViewBehaviour
{
    [Engine.Objects.Authored]
    private List<ABaseViewBehaviour>? _manualChildViewBehaviours;

    protected List<ABaseViewBehaviour> _linkedViewBehaviors = new(8);

    /// <summary>
    /// The token of the unfinished time-sliced pass, compared by reference to tell a resumed pass
    /// from a new one; null once a pass completes.
    /// </summary>
    protected DelayToken? _currentToken;

    protected int _currentIndex;

    protected bool _initialized;

    /// <summary>
    /// While true, LinkViewBehavior gives a new child no instruction, because the running pass
    /// reaches children appended to the list.
    /// </summary>
    protected bool _stateChangeInProgress;

    public override bool IsExecutionDelayed => true;

    public virtual List<ABaseViewBehaviour>? ManualChildViewBehaviours
    {
        get => _manualChildViewBehaviours;
        set => _manualChildViewBehaviours = value;
    }

    /// <summary>The linked children in link order.</summary>
    public IReadOnlyList<ABaseViewBehaviour> LinkedViewBehaviours => _linkedViewBehaviors;

    protected override void OnWake() => InitializeIfNeeded();

    protected void InitializeIfNeeded()
    {
        if (_initialized)
        {
            return;
        }

        // Set before the loop because LinkViewBehavior calls back into this method; otherwise the
        // two would recurse without end.
        _initialized = true;
        var manual = _manualChildViewBehaviours;
        if (manual is not null)
        {
            _linkedViewBehaviors = new List<ABaseViewBehaviour>(manual.Count + 10);
            _manualChildViewBehaviours = null;
            foreach (var child in manual)
            {
                // Empty and destroyed entries in the authored list are skipped.
                if (child is { IsAlive: true })
                {
                    LinkViewBehavior(child);
                }
            }
        }
    }

    public virtual bool LinkViewBehavior(ABaseViewBehaviour viewBehaviour)
    {
        // The authored children go in first, so a link made before this view wakes still lands
        // after them.
        InitializeIfNeeded();
        if (_linkedViewBehaviors.Contains(viewBehaviour))
        {
            return false;
        }

        // Subscribes this view to the child's events, which is how the child's unlink request gets
        // here.
        AddChildBehaviour(viewBehaviour);
        _linkedViewBehaviors.Add(viewBehaviour);
        viewBehaviour.OnDestroyed += OnLinkedChildDestroyed;
        viewBehaviour.OnLinked(this);
        if (!_stateChangeInProgress)
        {
            // An Undefined parent sends nothing, so the child waits for the first show or hide.
            if (ShowState == ShowState.Shown)
            {
                viewBehaviour.OnShowView(NearestParentView());
            }
            else if (ShowState == ShowState.Hidden)
            {
                viewBehaviour.OnHideView(NearestParentView());
            }
        }

        return true;
    }

    /// <summary>
    /// Sends no hide instruction, so an unlinked child keeps its last visibility; returns false
    /// when it was not linked.
    /// </summary>
    public virtual bool UnlinkViewBehavior(ABaseViewBehaviour viewBehaviour)
    {
        if (!_linkedViewBehaviors.Contains(viewBehaviour))
        {
            return false;
        }

        viewBehaviour.OnDestroyed -= OnLinkedChildDestroyed;
        _linkedViewBehaviors.Remove(viewBehaviour);
        RemoveChildBehaviour(viewBehaviour);
        viewBehaviour.OnUnlinked();
        return true;
    }

    public virtual bool IsViewBehaviorLinked(ABaseViewBehaviour viewBehaviour) => _linkedViewBehaviors.Contains(viewBehaviour);

    public override void OnLinked(IParentViewBehaviour parentViewBehaviour)
    {
        IsLinked = true;
        // LinkViewBehavior calls OnLinked before it sends a show or hide, so the authored children
        // are in the list when that instruction arrives.
        InitializeIfNeeded();
    }

    public override void SendGameEvent_Internal(string eventID, object? param)
    {
        // The request ends here and does not travel to views further up; one from a view that is
        // not linked changes nothing.
        if (eventID == UNLINK_VIEW_REQUEST_EVENT)
        {
            UnlinkViewBehavior((ABaseViewBehaviour)param!);
            return;
        }

        base.SendGameEvent_Internal(eventID, param);
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView)
    {
        // With no children there is no pass to protect, so the flag stays as it is and a child
        // linked from the OnShow hook is shown at once.
        if (_linkedViewBehaviors.Count == 0)
        {
            base.OnShowView(parentView);
            return;
        }

        _stateChangeInProgress = true;
        try
        {
            base.OnShowView(parentView);
        }
        finally
        {
            _stateChangeInProgress = false;
        }
    }

    public override void OnHideView(BaseParentViewBehaviour? parentView)
    {
        if (_linkedViewBehaviors.Count == 0)
        {
            base.OnHideView(parentView);
            return;
        }

        _stateChangeInProgress = true;
        try
        {
            base.OnHideView(parentView);
        }
        finally
        {
            _stateChangeInProgress = false;
        }
    }

    public override void OnShowView(BaseParentViewBehaviour? parentView, DelayToken token, out bool completed) =>
        TimeSliced(parentView, token, show: true, out completed);

    public override void OnHideView(BaseParentViewBehaviour? parentView, DelayToken token, out bool completed) =>
        TimeSliced(parentView, token, show: false, out completed);

    /// <summary>
    /// Visits children until the token refuses more work. With three leaf children, two forced
    /// executions and no frame time left, children 0 and 1 run, the count falls from 2 to 0, and
    /// the call returns with the index at 2. A later call with the same token resumes at child 2.
    /// Only children are visited: this view's own ShowState and hooks change through the plain
    /// overloads.
    /// </summary>
    private void TimeSliced(BaseParentViewBehaviour? parentView, DelayToken token, bool show, out bool completed)
    {
        if (_linkedViewBehaviors.Count == 0)
        {
            // Nothing to spread over frames, so it reports completion without changing any state.
            completed = true;
            return;
        }

        _stateChangeInProgress = true;
        completed = false;
        // Another token means a new pass, for example a hide that replaces an unfinished show, so
        // it starts from the first child.
        if (!ReferenceEquals(token, _currentToken))
        {
            _currentIndex = 0;
            _currentToken = token;
        }

        while (_currentIndex < _linkedViewBehaviors.Count)
        {
            if (!token.ShouldExecute())
            {
                // The index, token and in-progress flag stay set for the next call.
                return;
            }

            var child = _linkedViewBehaviors[_currentIndex];
            if (child.IsExecutionDelayed)
            {
                bool childDone;
                if (show)
                {
                    child.OnShowView(this, token, out childDone);
                }
                else
                {
                    child.OnHideView(this, token, out childDone);
                }

                if (!childDone)
                {
                    // The index stays on this child, so its remaining children are finished before
                    // the next sibling starts.
                    continue;
                }
            }
            else
            {
                if (show)
                {
                    child.OnShowView(this);
                }
                else
                {
                    child.OnHideView(this);
                }

                // Only leaves are charged here; a nested parent view charges the same token for
                // its own leaves.
                token.DecrementForcedExecutions();
            }

            _currentIndex++;
        }

        _currentToken = null;
        completed = true;
        _stateChangeInProgress = false;
    }

    protected override void OnShowInternal()
    {
        // Children come before this view's own OnShow. Count is read again at each step, so
        // children linked during the loop are visited too.
        for (_currentIndex = 0; _currentIndex < _linkedViewBehaviors.Count; _currentIndex++)
        {
            var child = _linkedViewBehaviors[_currentIndex];
            try
            {
                child.OnShowView(this);
            }
            catch (Exception e)
            {
                // A failing child is logged and its siblings still get their instruction.
                LogSwallowed(e, child, "OnShowView");
            }
        }

        OnShow();
    }

    protected override void OnHideInternal()
    {
        // Same order as showing: the children are hidden first, then OnHide runs.
        for (_currentIndex = 0; _currentIndex < _linkedViewBehaviors.Count; _currentIndex++)
        {
            var child = _linkedViewBehaviors[_currentIndex];
            try
            {
                child.OnHideView(this);
            }
            catch (Exception e)
            {
                LogSwallowed(e, child, "OnHideView");
            }
        }

        OnHide();
    }

    private BaseParentViewBehaviour? NearestParentView()
    {
        // The search starts on this view's own object, so a parent view there is found before
        // those above.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<BaseParentViewBehaviour>();
            if (found is not null)
            {
                return found;
            }
        }

        return this;
    }

    private void OnLinkedChildDestroyed(ABaseViewBehaviour child)
    {
        // The child raises OnDestroyed before its own visibility check, so hiding it here passes
        // this view as the parent and keeps the child from hiding itself again with null.
        if (child.IsViewVisible)
        {
            child.OnHideView(this);
        }

        UnlinkViewBehavior(child);
    }

    protected override void OnDestroy()
    {
        // The base call detaches the event children, so the loop below only has to hide them and
        // undo the view link.
        base.OnDestroy();
        // Loops over a copy because a child's hide or unlink code may change the list.
        foreach (var child in _linkedViewBehaviors.ToArray())
        {
            try
            {
                child.OnHideView(this);
            }
            catch (Exception e)
            {
                LogSwallowed(e, child, "OnHideView");
            }

            child.OnDestroyed -= OnLinkedChildDestroyed;
            child.OnUnlinked();
        }

        _linkedViewBehaviors.Clear();
    }
}
