namespace Keplo.SequenceActions;

/// <summary>One timed step of an action sequence: it waits out its delay, plays, completes and is disposed.</summary>
public interface ISequenceAction : IDisposable
{
    int ID { get; set; }

    string? StringID { get; set; }

    object? ObjectID { get; set; }

    bool IsPlaying { get; }

    bool IsPaused { get; }

    bool IsCompleted { get; }

    /// <summary>True from construction until disposal (and again after a reset).</summary>
    bool IsActive { get; }

    /// <summary>Seconds to wait before starting; setting it also sets <see cref="RemainingDelay"/>.</summary>
    float Delay { get; set; }

    float RemainingDelay { get; }

    Action<ISequenceAction>? OnPlay { get; set; }

    Action<ISequenceAction>? OnPause { get; set; }

    Action<ISequenceAction>? OnComplete { get; set; }

    Action<ISequenceAction>? OnKill { get; set; }

    /// <summary>Called first thing when the action is disposed; its container lets go of it from here.</summary>
    Action<ISequenceAction>? OnDisposed { get; set; }

    /// <summary>The effective scale: the parent's scale times <see cref="LocalTimeScale"/>.</summary>
    float TimeScale { get; }

    float LocalTimeScale { get; set; }

    void Update(float parentDeltaTime);

    void Play();

    void Pause();

    void Complete(bool withCallbacks = true);

    void Kill(bool complete = false);
}
