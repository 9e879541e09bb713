using Engine.Assets;
using Engine.Loop;
using Engine.Objects;
using Entities.GameGlobal;
using Holdout.Content;
using Keplo.Core.GlobalManager;

namespace Holdout.Tests.GameCore.Support;

/// <summary>A game root with the battle's templates registered (units, managers, enemies, levels) and the bullets' manager made.</summary>
public static class BattleTemplates
{
    public static void Start(EngineHost host)
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        GameLayers.Register();
        UnitTemplates.Register();
        ManagerTemplates.Register();
        EnemyTemplates.Register();
        LevelTemplates.Register();
        SceneObject.Instantiate(Templates.Get(ManagerTemplates.Bullets)!);
        host.Step();
    }
}
