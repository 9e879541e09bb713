namespace Keplo.Saving.Dirty;

/// <summary>When the saving manager writes a storage.</summary>
public enum SavingTime
{
    None = 0,
    ApplicationPaused = 1,
    OneSecond = 2,
    EndOfFrame = 3,
}
