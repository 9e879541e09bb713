namespace Keplo.Core.GlobalManager;

/// <summary>A service component that registers itself when it wakes and unregisters when it is destroyed.</summary>
public abstract class AService<T> : ABaseService<T>
    where T : class, IService
{
    protected override void OnWake() => RegisterService();

    protected override void OnDestroy() => UnregisterService();
}
