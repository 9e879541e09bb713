namespace Keplo.Saving.Dirty;

/// <summary>A storage due for a write when real time passes <see cref="TimeStamp"/> (seconds since start-up).</summary>
public readonly record struct OneSecondTimerStamp(float TimeStamp, IDataStorageDirty DataStorage);
