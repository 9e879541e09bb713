/*
 * Builds one sequence that scales the children of effectRoot up from zero, each start callback
 * launching a routine that spawns a RewardSummaryEffect from the shared pool. Skipping kills that
 * sequence and puts one in its place that grows the items together. _tweener holds the current
 * sequence, and the reveal's completion or kill reaches listeners such as ClaimWindowController
 * through EffectCompletedSignal.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Entities.Pooling;
using Keplo.Core.GlobalManager;

namespace Entities.Rewards.Window;

/// <summary>
/// Reveals the claim summary: its items grow in one after another, each followed by a pooled burst; a tap on
/// the whole screen shows them all at once.
/// </summary>
public sealed class RewardSummaryRevealController : Behaviour
{
    [Authored]
    public SceneObject? effectTemplate;

    [Authored]
    public Button? skipEffectWholeScreenButton;

    [Authored]
    public Transform? effectRoot;

    [Authored]
    public float startDelay;

    [Authored]
    public float itemShowDelay = 0.2f;

    [Authored]
    public float itemScaleTime = 0.3f;

    [Authored]
    public float effectDelayAfterScaleUp = 0.1f;

    [Authored]
    public Ease itemScaleEase = Ease.OutQuad;

    private Sequence? _tweener;

    public Signal EffectCompletedSignal { get; } = new();

    public bool IsPlaying => _tweener is { IsActive: true, IsPlaying: true };

    protected override void OnWake()
    {
        if (effectTemplate is not null)
        {
            var requirements = new PoolingRequirements();
            // Uses the same pool name as GetPool and RewardSummaryEffect.ReturnToPool; another
            // name here would prepare a pool that neither uses.
            requirements.GetOrAddRequirement(RewardSummaryEffect.PoolName, effectTemplate).Count += 10;
            requirements.InitializePools();
        }

        if (skipEffectWholeScreenButton is not null)
        {
            skipEffectWholeScreenButton.OnClick.AddListener(TrySkipRevealEffect);
            SetSkipButtonEnabled(false);
        }
    }

    protected override void OnDestroy() => skipEffectWholeScreenButton?.OnClick.RemoveListener(TrySkipRevealEffect);

    public void PlayRevealEffect()
    {
        // A kill can raise RevealEnded, which disables the skip button, so it has to precede the
        // enabling below.
        _tweener?.Kill();
        var sequence = Tweens.Sequence().AppendInterval(startDelay);
        _tweener = sequence;
        SetSkipButtonEnabled(true);
        if (effectRoot is { } root)
        {
            for (var k = 0; k < root.ChildCount; k++)
            {
                // Declared inside the loop so each callback captures its own child.
                var child = root.GetChild(k);
                child.LocalScale = Vector3.Zero;
                var grow = child.ScaleTo(Vector3.One, itemScaleTime).SetEase(itemScaleEase).OnStart(() => OnItemGrows(child));
                // Start times are absolute: with no start delay and the default 0.2 and 0.3, the
                // third item (k = 2) grows from 0.4 to 0.7 seconds, overlapping its neighbours.
                sequence.Insert(startDelay + (itemShowDelay * k), grow);
            }
        }

        // Registered for kill as well, so a skipped reveal also reports completion.
        sequence.OnComplete(RevealEnded).OnKill(RevealEnded);
    }

    public void TrySkipRevealEffect()
    {
        if (IsPlaying)
        {
            SkipRevealEffect();
        }
    }

    public void SkipRevealEffect()
    {
        SetSkipButtonEnabled(false);
        // Killing the reveal signals completion now, before the quick growth ends; the replacement
        // sequence has no callbacks of its own.
        _tweener?.Kill();
        var sequence = Tweens.Sequence();
        _tweener = sequence;
        if (effectRoot is { } root)
        {
            for (var k = 0; k < root.ChildCount; k++)
            {
                // Grows from the current scale, so finished items do not restart. There is no
                // start callback, so items that had not begun get no burst.
                sequence.Insert(0f, root.GetChild(k).ScaleTo(Vector3.One, itemScaleTime).SetEase(itemScaleEase));
            }
        }
    }

    public void KillEffect()
    {
        SetSkipButtonEnabled(false);
        // Items keep the scale they had reached.
        _tweener?.Kill();
    }

    public ObjectPool? GetPool() => AGame.Service<PoolManager>()?.GetOrCreatePool(RewardSummaryEffect.PoolName);

    private void RevealEnded()
    {
        EffectCompletedSignal.Dispatch();
        SetSkipButtonEnabled(false);
    }

    private void OnItemGrows(Transform child)
    {
        if (effectTemplate is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        AGame.Instance?.StartRoutine(SpawnEffectAfterDelay(child));
    }

    private System.Collections.IEnumerator SpawnEffectAfterDelay(Transform child)
    {
        yield return new Engine.Routines.WaitForSeconds(effectDelayAfterScaleUp);
        // Checked again because the item may be destroyed during the delay.
        if (!child.IsAlive || effectTemplate is null || GetPool() is not { } pool)
        {
            yield break;
        }

        var spawned = pool.Spawn(effectTemplate, child.Position, Quaternion.Identity, null);
        spawned.GetComponent<RewardSummaryEffect>()?.PlayOn(child);
    }

    private void SetSkipButtonEnabled(bool enabled)
    {
        if (skipEffectWholeScreenButton is not { } button)
        {
            return;
        }

        button.Interactable = enabled;
        if (button.TargetGraphic is { } graphic)
        {
            // A full-screen graphic that still caught raycasts would block taps on the controls
            // beneath it, even with the button not interactable.
            graphic.RaycastTarget = enabled;
        }
    }
}
