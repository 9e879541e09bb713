namespace Keplo.Utils.Callbacks;

/// <summary>Named priorities; lower runs first, and any other integer is a valid priority too.</summary>
public enum CallbackPriority
{
    MaxPriority = -1000,
    HighPriority = -500,
    StandardPriority = 0,
    LowPriority = 500,
    VeryLowPriority = 1000,
}
