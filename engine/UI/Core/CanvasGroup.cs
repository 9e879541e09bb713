using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: the alphas of nested groups multiply, and any group that is not interactable
/// or does not block raycasts switches that off for everything below, unless a lower group ignores its parents.
/// </summary>
public class CanvasGroup : Behaviour
{
    [Authored]
    private float _alpha = 1f;

    [Authored]
    private bool _interactable = true;

    [Authored]
    private bool _blocksRaycasts = true;

    [Authored]
    private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => Set(ref _alpha, Math.Clamp(value, 0f, 1f)); }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (Set(ref _interactable, value))
            {
                RefreshSelectables();
            }
        }
    }

    public bool BlocksRaycasts { get => _blocksRaycasts; set => Set(ref _blocksRaycasts, value); }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (Set(ref _ignoreParentGroups, value))
            {
                RefreshSelectables();
            }
        }
    }

    /// <summary>The combined alpha, interactable and blocks-raycasts flags of every group at or above the object.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Evaluate(SceneObject obj)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group._alpha;
                    interactable &= group._interactable;
                    blocks &= group._blocksRaycasts;
                    stop |= group._ignoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return (alpha, interactable, blocks);
    }

    protected override void OnEnable()
    {
        UiRevision.Touch();
        RefreshSelectables();
    }

    protected override void OnDisable()
    {
        UiRevision.Touch();
        RefreshSelectables();
    }

    private static bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        UiRevision.Touch();
        return true;
    }

    // The controls below take their disabled look from the groups above them, so they are told when that may change.
    private void RefreshSelectables()
    {
        if (!HasOwner || SceneObject.IsBeingDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Taken while in use, so that a change made from inside a control's refresh gets a list of its own.
        var selectables = SelectableScratch ?? new List<Selectable>();
        SelectableScratch = null;
        SceneObject.GetComponentsInChildren(selectables);
        foreach (var selectable in selectables)
        {
            selectable.OnCanvasGroupChanged();
        }

        selectables.Clear();
        SelectableScratch = selectables;
    }

    [ThreadStatic]
    private static List<Selectable>? SelectableScratch;
}
