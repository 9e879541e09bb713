namespace Keplo.Saving.Dirty;

/// <summary>The latest time by which a changed save object must be written, ordered by urgency.</summary>
public enum DirtyFlag
{
    /// <summary>Nothing to write.</summary>
    NoChange = 0,

    /// <summary>Changed; written only by an explicit save.</summary>
    Manual = 1,

    /// <summary>Written when the application pauses or quits.</summary>
    OnApplicationPause = 2,

    /// <summary>Written within one second of real time.</summary>
    WithinOneSecond = 3,

    /// <summary>Written at the end of the current frame.</summary>
    OnEndOfFrame = 4,

    /// <summary>Written now.</summary>
    Immediate = 5,
}
