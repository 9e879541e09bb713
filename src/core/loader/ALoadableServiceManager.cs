using System.Collections;
using Keplo.Core.GlobalManager;

namespace Keplo.Loader.Services;

/// <summary>
/// A manager that the ordered loader starts: it applies its destroy protection, runs its own loading routine while
/// the loading screen shows its progress, and registers when that routine ends (so waiters for it resolve then).
/// </summary>
public abstract class ALoadableServiceManager<T> : ABaseServiceManager<T>, IHasLoadingCoroutine
    where T : class, IService
{
    /// <summary>Progress of the manager's own loading, 0 to 1; a subclass may raise it as its routine advances.</summary>
    protected float ServiceLoadingProgress;

    protected override bool ApplyDestroyProtectionInAwake => false;

    /// <summary>When true the subclass calls <see cref="ABaseServiceManager{T}.OnLoaded"/> itself once it is ready.</summary>
    protected virtual bool OnLoadedCalledManually => false;

    public virtual IEnumerator LoadingCoroutine()
    {
        ApplyDestroyProtectionType();
        ServiceLoadingProgress = 0f;
        yield return ServiceLoadingCoroutine();
        ServiceLoadingProgress = 1f;
        if (!OnLoadedCalledManually)
        {
            OnLoaded();
        }
    }

    public virtual float GetLoadingProgress() => ServiceLoadingProgress;

    protected abstract IEnumerator ServiceLoadingCoroutine();
}
