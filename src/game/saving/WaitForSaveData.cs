using Engine.Routines;

namespace Entities.Saving;

/// <summary>Keeps a routine waiting until the saved game data has loaded.</summary>
public sealed class WaitForSaveData : IWait
{
    public bool KeepWaiting => !SaveData.IsLoaded;
}
