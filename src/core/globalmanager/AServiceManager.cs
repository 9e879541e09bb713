namespace Keplo.Core.GlobalManager;

/// <summary>A manager that applies its destroy protection and registers when it wakes.</summary>
public abstract class AServiceManager<T> : ABaseServiceManager<T>
    where T : class, IService
{
    protected override bool ApplyDestroyProtectionInAwake => true;

    protected override void OnWake()
    {
        base.OnWake();
        OnLoaded();
    }
}
