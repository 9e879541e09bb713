using Engine.Objects;

namespace Keplo.Core.GlobalManager;

/// <summary>The base component of a service, with the operations that register and unregister it in the game root.</summary>
public abstract class ABaseService : Behaviour, IService
{
    protected abstract void RegisterService();

    protected abstract void UnregisterService();
}
