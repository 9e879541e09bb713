using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Utils.Pools;

/// <summary>Boot-scene component: registers one pool service in the game root unless one is there, then removes itself.</summary>
public sealed class RegisterGlobalGameObjectPools : Behaviour
{
    protected override void OnStart()
    {
        if (!AGame.IsServiceRegistered<GameObjectPools>())
        {
            AGame.RegisterService(new GameObjectPools());
        }

        Destroy(this);
    }
}
