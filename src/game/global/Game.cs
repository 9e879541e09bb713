using Entities.Saving;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;

namespace Entities.GameGlobal;

/// <summary>
/// The game's root. It answers the first-open questions from the saved application data and registers the one
/// event bus under its class too, so lookups by class and by interface reach the same bus. The loader moves it into
/// the managers scene, so it is not kept across loads by itself.
/// </summary>
public sealed class Game : AGame
{
    public static new Game? Instance => AGame.Instance as Game;

    /// <summary>The global event bus, or none before a root has created it.</summary>
    public IGlobalEventAggregator? EventAggregator => GlobalEventAggregator;

    protected override bool UseDontDestroyOnLoad => false;

    public override bool IsFirstOpenInCurrentVersion()
    {
        if (IsFirstOpen())
        {
            return true;
        }

        return GameVersion is { } version && SaveData.AppData is { } data && !data.HasPlayedVersion(version.Version);
    }

    public override bool IsFirstOpen() => SaveData.AppData?.AppOpenCount == 0;

    protected override void OnWake()
    {
        base.OnWake();
        if (GlobalEventAggregator is GlobalEventAggregator bus)
        {
            RegisterService(bus);
        }
    }
}
