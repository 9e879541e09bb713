using Engine.Loop;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.SequenceActions;

namespace Entities.InGameNotifications;

/// <summary>A plain text popup that fades in, stays and fades out, following the game's time scale.</summary>
public sealed class SimplePopupController : AInGameNotificationController
{
    /// <summary>The slowest the popup plays, so that a paused game still lets it leave.</summary>
    public const float MinTimeScale = 0.01f;

    [Authored] public float DisplayDuration = 3f;
    [Authored] public float FadeDuration = 0.5f;
    [Authored] public CanvasGroup? RootCanvasGroup;
    [Authored] public Label? Text;

    protected override void OnWake()
    {
        if (RootCanvasGroup is { IsAlive: true })
        {
            RootCanvasGroup.Alpha = 0f;
        }
    }

    public override void StartAnimation(ISequencer sequencer)
    {
        PlaySequence(sequencer, BuildSequence());
        if (RootCanvasGroup is { IsAlive: true })
        {
            RootCanvasGroup.Alpha = 0f;
        }
    }

    private Engine.Tweening.Sequence BuildSequence()
    {
        var sequence = Tweens.Sequence();
        if (RootCanvasGroup is { IsAlive: true } root)
        {
            sequence.Append(root.FadeTo(1f, FadeDuration));
            sequence.AppendInterval(DisplayDuration);
            sequence.Append(root.FadeTo(0f, FadeDuration));
        }
        else
        {
            sequence.AppendInterval(DisplayDuration + 2f * FadeDuration);
        }

        sequence.OnUpdate(() => sequence.TimeScale = MathF.Max(Time.TimeScale, MinTimeScale));
        return sequence;
    }
}
