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
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!routine.IsDone && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
        }

        Assert.True(SaveData.IsLoaded);
    }
}
