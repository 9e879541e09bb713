namespace Keplo.Core.GlobalManager;

/// <summary>A service component registered under the key <typeparamref name="T"/>.</summary>
public abstract class ABaseService<T> : ABaseService
    where T : class, IService
{
    protected override void RegisterService() => RegisterService<T>();

    protected override void UnregisterService() => UnregisterService<T>();

    /// <summary>Registers this component under <typeparamref name="TService"/> when it is one; otherwise nothing.</summary>
    protected void RegisterService<TService>()
        where TService : class, IService
    {
        if (this is TService service)
        {
            AGame.RegisterService(service);
        }
    }

    /// <summary>Removes the entry under <typeparamref name="TService"/> only while it is this component.</summary>
    protected void UnregisterService<TService>()
        where TService : class, IService
    {
        if (this is TService service)
        {
            AGame.UnregisterService(service);
        }
    }
}
