using System.Collections;
using Engine;
using Engine.Objects;
using Engine.Routines;
using Engine.Services.PlatformApp;
using Keplo.Loader;

namespace Keplo.Platform;

/// <summary>
/// A loader step that runs the platform app's dependency check and, once the app is available, initialises the
/// components that need it, one after another, then removes itself. Without the app the components are told so.
/// </summary>
public class FirebaseAppLoader : Behaviour, IHasLoadingCoroutine, IHasAsyncLoadingCoroutine
{
    // Absent (-1) until the check answers; flag and value change together as one word.
    private const int NoStatus = -1;

    [Authored]
    private AFirebaseComponent?[]? _DependentComponents;

    private int _dependencyStatus = NoStatus;

    public AFirebaseComponent?[]? DependentComponents
    {
        get => _DependentComponents;
        set => _DependentComponents = value;
    }

    /// <summary>The check's answer, or null while it runs.</summary>
    public DependencyStatus? Status
    {
        get
        {
            var value = Volatile.Read(ref _dependencyStatus);
            return value == NoStatus ? null : (DependencyStatus)value;
        }
    }

    public virtual IEnumerator AsyncLoadingCoroutine()
    {
        while (Status is null)
        {
            yield return null;
        }

        if (Status != DependencyStatus.Available)
        {
            // The components stay uninitialised, but whoever waits on them must not wait for ever.
            TellUnavailable();
            yield break;
        }

        if (_DependentComponents is not null)
        {
            foreach (var component in _DependentComponents)
            {
                if (component is not { IsAlive: true })
                {
                    continue;
                }

                var routine = component.Initialize();
                if (routine is not null)
                {
                    yield return StartRoutine(routine);
                }
            }
        }

        yield return null;
        Destroy(SceneObject);
    }

    public virtual IEnumerator LoadingCoroutine()
    {
        Volatile.Write(ref _dependencyStatus, NoStatus);
        try
        {
            PlatformAppServices.CheckAndFixDependenciesAsync().ContinueWith(
                task =>
                {
                    // A failed or cancelled check counts as unusable, so the background part never waits for ever.
                    var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableInvalid;
                    Volatile.Write(ref _dependencyStatus, (int)status);
                    OnLoadCompleted(task);
                },
                TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Volatile.Write(ref _dependencyStatus, (int)DependencyStatus.UnavailableInvalid);
            OnLoadError(e);
        }

        yield break;
    }

    public virtual float GetLoadingProgress() => Status is null ? 0f : 1f;

    public virtual void OnLoadCompleted(Task<DependencyStatus> task)
    {
    }

    public virtual void OnLoadError(Exception exception)
    {
    }

    private void TellUnavailable()
    {
        if (_DependentComponents is null)
        {
            return;
        }

        foreach (var component in _DependentComponents)
        {
            if (component is not { IsAlive: true })
            {
                continue;
            }

            try
            {
                component.OnPlatformUnavailable();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[FirebaseAppLoader] AsyncLoadingCoroutine");
            }
        }
    }
}
