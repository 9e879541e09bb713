using Engine.Routines;

namespace Keplo.Core.GlobalManager;

/// <summary>Keeps a routine waiting until a service is registered under <typeparamref name="T"/> (for ever while quitting).</summary>
public sealed class WaitForService<T> : IWait
    where T : class, IService
{
    public bool KeepWaiting => !AGame.IsServiceRegistered<T>();
}
