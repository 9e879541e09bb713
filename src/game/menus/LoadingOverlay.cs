/*
 * SetState is the single way in: both properties, OnWake and SetAndWaitForState go through it. It
 * records the wanted state, drops the running fade, then either starts a new one or writes alpha
 * and input flags directly. Callers that must wait for the result poll IsFading through the
 * coroutines.
 */
using System.Collections;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Entities.UI;

/// <summary>
/// A full-screen overlay that fades in and out on unscaled time and blocks input while shown: from the first frame
/// of its fade in, until the end of its fade out. A change to the other state replaces a running fade.
/// </summary>
public class LoadingOverlay : AServiceManager<LoadingOverlay>, IService
{
    [Authored]
    private float _FadeInDuration = 0.2f;

    [Authored]
    private float _FadeOutDuration = 0.4f;

    [Authored]
    private CanvasGroup? _CanvasGroup;

    private Tween? _fadeTweener;
    /// <summary>
    /// The state asked for, not the one visible: it flips when a fade starts.
    /// </summary>
    private bool _currentState;

    public float FadeInDuration { get => _FadeInDuration; set => _FadeInDuration = value; }

    public float FadeOutDuration { get => _FadeOutDuration; set => _FadeOutDuration = value; }

    public CanvasGroup? CanvasGroup { get => _CanvasGroup; set => _CanvasGroup = value; }

    public bool CurrentState
    {
        get => _currentState;
        set => SetState(value, false, false);
    }

    public bool CurrentStateImmediate
    {
        get => _currentState;
        set => SetState(value, true, false);
    }

    /// <summary>
    /// A finished tween stays in the field until the next KillFade, so a null test alone would not
    /// do.
    /// </summary>
    public bool IsFading => _fadeTweener is { IsActive: true, IsPlaying: true };

    protected override void OnWake()
    {
        base.OnWake();
        // Force is needed because the field already starts as false; without it SetState would
        // return and leave the group as authored.
        SetState(false, true, true);
    }

    public void SetState(bool newState, bool immediately = false, bool force = false)
    {
        var target = newState ? 1f : 0f;
        if (newState == _currentState && !force)
        {
            // Asking for the current state again matters only when it cuts a running fade short:
            // true during the fade to true is ignored, but an immediate true jumps to alpha 1.
            if (!(IsFading && immediately))
            {
                return;
            }

            KillFade();
        }
        else
        {
            _currentState = newState;
            KillFade();
            if (!immediately)
            {
                StartFade(newState, target);
                return;
            }
        }

        if (_CanvasGroup is { } group)
        {
            group.Interactable = newState;
            group.BlocksRaycasts = newState;
            group.Alpha = target;
        }
    }

    public IEnumerator WaitForEndOfFade()
    {
        while (IsFading)
        {
            yield return null;
        }
    }

    public IEnumerator SetAndWaitForState(bool newState, bool immediately, bool force)
    {
        SetState(newState, immediately, force);
        yield return WaitForEndOfFade();
    }

    private void StartFade(bool showing, float target)
    {
        // With no group no tween exists, so IsFading stays false and waiting ends at once, though
        // the state has changed.
        if (_CanvasGroup is not { } group)
        {
            return;
        }

        var fade = group.FadeTo(target, showing ? _FadeOutDuration : _FadeInDuration).SetUpdate(true);
        // Input is blocked before the first step when showing, but released only on completion
        // when hiding, so nothing beneath can be pressed through a half-faded overlay.
        if (showing)
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
        else
        {
            fade.OnComplete(() =>
            {
                group.Interactable = false;
                group.BlocksRaycasts = false;
            });
        }

        _fadeTweener = fade;
    }

    private void KillFade()
    {
        _fadeTweener?.Kill(false);
        _fadeTweener = null;
    }
}
