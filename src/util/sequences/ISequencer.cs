namespace Keplo.SequenceActions;

/// <summary>A frame-driven runner of a main queue (with its tracks) and of immediate actions that run beside it.</summary>
public interface ISequencer : ISequenceContainer, IDisposable
{
    int ID { get; set; }

    string? StringID { get; set; }

    bool IsPlaying { get; }

    bool IsPaused { get; }

    bool IsCompleted { get; }

    /// <summary>Scales the queue, its tracks and the immediate actions.</summary>
    float TimeScale { get; set; }

    /// <summary>Runs the action beside the queue; it is not adopted (no parent, no parent scale).</summary>
    void AddSingleImmediate(ISequenceAction sequenceAction);

    /// <summary>Takes the first occurrence out of the immediate list without disposing it.</summary>
    void RemoveSingleImmediate(ISequenceAction sequenceAction);

    /// <summary>True freezes the queue and the immediate actions; false resumes them.</summary>
    void Pause(bool pause);
}
