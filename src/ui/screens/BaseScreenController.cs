/*
 * Keeps a screen's occluded, active and focus state and turns changes of it into hook calls. Each
 * setter ignores a value it already has, so a hook runs once per change. SetActive and SetOccluded
 * share the work of showing and hiding: a screen in Hide mode is shown while it is active and not
 * occluded. HideAfterLoad bypasses these checks for a freshly loaded scene.
 */
using System.Collections;
using Engine.Objects;
using Keplo.View.Behaviour;

namespace Keplo.View.Screen;

/// <summary>
/// The root of a screen's view tree and the object through which the screen manager tells the screen what happens
/// to it; game screens derive from it and override the hooks.
/// </summary>
public class BaseScreenController : BaseParentViewBehaviour, IScreenController, IRootParentBehaviour, IBackKeyHandler
{
    /// <summary>
    /// ScreenDetail hides the screen after loading when this is set, even if the load itself asked
    /// for a visible one.
    /// </summary>
    [Authored]
    public bool HideScreenOnLoad = true;

    [Authored]
    public ScreenOcclusionMode OcclusionMode = ScreenOcclusionMode.NoAction;

    private bool _isOccluded;
    private bool _hasFocus;
    private bool _isActive;
    /// <summary>
    /// Makes OnScreenReady run on the first focus only. OnScreenClosing resets it, so an override
    /// that leaves out the base call suppresses OnScreenReady on the next opening.
    /// </summary>
    private bool _firstFocus;

    public bool IsOccluded => _isOccluded;

    public bool IsActive => _isActive;

    public bool HasFocus => _hasFocus;

    /// <summary>The first element of the parameters that is a T; none when there is none.</summary>
    public static T? GetParam<T>(List<object>? parameters)
    {
        if (parameters is null)
        {
            // For a value type this is its default: GetParam<int> gives 0 both when no int was
            // passed and when 0 was.
            return default;
        }

        foreach (var p in parameters)
        {
            if (p is T typed)
            {
                return typed;
            }
        }

        return default;
    }

    public void SetOccluded(bool occluded)
    {
        if (occluded == _isOccluded)
        {
            return;
        }

        // An inactive screen just records the flag, and SetActive consults it later.
        if (_isActive && OcclusionMode == ScreenOcclusionMode.Hide)
        {
            if (occluded)
            {
                HideScreen();
                OnHideView(this);
            }
            else
            {
                ShowScreen();
                OnShowView(this);
            }
        }

        _isOccluded = occluded;
        OnScreenOccludedChange(occluded);
    }

    public void SetActive(bool active)
    {
        if (active == _isActive)
        {
            return;
        }

        if (active)
        {
            // A screen activated while occluded in Hide mode becomes active but stays hidden; the
            // later SetOccluded(false) shows it.
            if (!(OcclusionMode == ScreenOcclusionMode.Hide && _isOccluded))
            {
                ShowScreen();
                OnShowView(this);
            }
        }
        else if (_isViewVisible)
        {
            HideScreen();
            OnHideView(this);
        }

        _isActive = active;
        OnScreenActiveChange(active);
    }

    public void SetFocus(bool focus)
    {
        if (focus == _hasFocus)
        {
            return;
        }

        _hasFocus = focus;
        OnScreenFocusChange(focus);
        if (focus && !_firstFocus)
        {
            _firstFocus = true;
            OnScreenReady();
        }
    }

    /// <summary>Hides the screen after its scene has been set up, without the checks of <see cref="SetActive"/>.</summary>
    internal void HideAfterLoad()
    {
        // _isActive starts as false, so SetActive(false) would return at once and leave the new
        // screen visible.
        HideScreen();
        OnHideView(this);
        _isActive = false;
        OnScreenActiveChange(false);
    }

    public virtual IEnumerator InitializeScreen()
    {
        yield break;
    }

    public virtual void PrepareScreen(List<object>? parameters)
    {
    }

    public virtual void OnScreenOpened()
    {
    }

    public virtual void OnScreenReady()
    {
    }

    public virtual void OnScreenClosing() => _firstFocus = false;

    public virtual void OnScreenWillDestroy()
    {
    }

    public virtual void OnScreenOccludedChange(bool occluded)
    {
    }

    public virtual void OnScreenActiveChange(bool active)
    {
    }

    public virtual void OnScreenFocusChange(bool hasFocus)
    {
    }

    public virtual void HandleBackKeyPress()
    {
    }

    public virtual void ShowScreen()
    {
    }

    public virtual void HideScreen()
    {
    }
}
