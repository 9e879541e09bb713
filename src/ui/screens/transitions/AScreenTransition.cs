using System.Collections;
using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;

namespace Keplo.View.Screen.Transitions;

/// <summary>A transition asset; each change works on a fresh copy.</summary>
public abstract class AScreenTransition : DataAsset, IScreenTransition, IScreenChangeControllerProvider
{
    [Authored]
    public bool UseUnscaledDeltaTime;

    public float DeltaTime => UseUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

    public virtual AScreenChangeController? GetCustomController(ScreenManager screenManager) => null;

    public abstract IEnumerator OnOldScreenClosing(ScreenDetail? oldScreen);

    public abstract IEnumerator OnNewScreenLoaded(ScreenDetail newScreen);

    public abstract bool DisposeOldScreenBeforeAnimation { get; }

    public virtual void EnableTransitionOverlay()
    {
    }

    public abstract IEnumerator Animate(bool deactivateOnComplete);

    public virtual void Cleanup()
    {
    }

    /// <summary>
    /// Advances a progress from 0 over the duration, applying the eased value each frame. The progress is clamped to
    /// 1, so the last step applies the exact end value.
    /// </summary>
    protected IEnumerator ProgressLoop(float duration, Ease ease, Action<float> apply)
    {
        var progress = 0f;
        while (progress < 1f)
        {
            progress = duration <= 0f ? 1f : MathF.Min(1f, progress + (DeltaTime / duration));
            apply(Easing.Evaluate(ease, progress));
            yield return null;
        }
    }
}
