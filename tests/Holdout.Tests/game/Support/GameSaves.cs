using Engine.Loop;
using Entities.Saving;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Support;

/// <summary>Loads the game's storages as the boot does, stepping frames until their workers have answered.</summary>
public static class GameSaves
{
    public static void Load(EngineHost host)
    {
        var routine = AGame.Instance!.StartRoutine(SaveData.LoadAsync());
        Holdout.Tests.Core.Support.FrameWait.Until(host, () => routine.IsDone, "the end of loading the saves");

        Assert.True(SaveData.IsLoaded);
    }
}
