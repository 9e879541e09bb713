using Engine.Objects;
using Engine.Signals;
using Keplo.Core.Debugging.HtmlBuilder;

namespace Keplo.Core.GlobalManager;

public abstract partial class AGame
{
    private readonly Dictionary<Type, object> _services;
    private Dictionary<Type, PromiseCaster>? _promises;

    /// <summary>
    /// The object registered under exactly the key <typeparamref name="T"/>; none when the key is missing, holds
    /// something else, or nothing is running. A service registered under an interface is not found under its class.
    /// </summary>
    public static T? Service<T>()
        where T : class, IService =>
        _applicationIsQuitting || _instance == null ? null : _instance.GetService<T>();

    public static bool TryGetService<T>(out T? service)
        where T : class, IService
    {
        if (_applicationIsQuitting || _instance == null)
        {
            service = null;
            return false;
        }

        return _instance.TryGetGameService(out service);
    }

    /// <summary>
    /// Registers the service under <typeparamref name="T"/>, replacing an earlier entry; it joins the update, pause,
    /// end-of-frame and quit lists by the handler interfaces it implements, and resolves the promises waiting for
    /// <typeparamref name="T"/>. Ignored while quitting.
    /// </summary>
    public static void RegisterService<T>(T service)
        where T : class, IService
    {
        if (_applicationIsQuitting)
        {
            return;
        }

        if (service == null)
        {
            throw new ArgumentNullException(
                paramName: null,
                message: "[AGame] RegisterService<" + typeof(T).Name.Bold() + "> - Service is null");
        }

        RequireInstance(nameof(RegisterService)).RegisterGameService(service);
    }

    /// <summary>Removes the entry under <typeparamref name="T"/> only when it is this very object.</summary>
    public static bool UnregisterService<T>(T service)
        where T : class, IService =>
        !_applicationIsQuitting && RequireInstance(nameof(UnregisterService)).UnregisterGameService(service);

    /// <summary>Removes and returns whatever is registered under <typeparamref name="T"/>.</summary>
    public static T? UnregisterService<T>()
        where T : class, IService =>
        _applicationIsQuitting ? null : RequireInstance(nameof(UnregisterService)).UnregisterGameService<T>();

    public static bool IsServiceRegistered<T>()
        where T : class, IService =>
        !_applicationIsQuitting && _instance != null && _instance.IsGameServiceRegistered<T>();

    public static bool IsServiceRegisteredWith<T>(T service)
        where T : class, IService =>
        !_applicationIsQuitting && _instance != null && _instance.IsGameServiceRegisteredWith(service);

    /// <summary>
    /// A promise of the service: resolved at once when it is registered, else the one pending promise that every
    /// waiter for <typeparamref name="T"/> shares until the next registration. Never resolved while quitting.
    /// </summary>
    public static Promise<T> WhenService<T>()
        where T : class, IService =>
        _applicationIsQuitting ? Promise<T>.Never() : RequireInstance(nameof(WhenService)).WhenGameService<T>();

    /// <summary>Hands the service to the callback once: at once when registered, else at its registration.</summary>
    public static void AddOnServiceCallback<T>(Action<T> callback)
        where T : class, IService
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(AddOnServiceCallback)).AddOnGameServiceCallback(callback);
        }
    }

    public static void RemoveOnServiceCallback<T>(Action<T> callback)
        where T : class, IService
    {
        if (!_applicationIsQuitting)
        {
            RequireInstance(nameof(RemoveOnServiceCallback)).RemoveOnGameServiceCallback(callback);
        }
    }

    /// <summary>Destroys the object of every registered live component, then empties the registry.</summary>
    public static void ClearAllServices()
    {
        var root = RequireInstance(nameof(ClearAllServices));
        foreach (var service in root._services.Values)
        {
            if (service is Component { IsAlive: true } component)
            {
                Destroy(component.SceneObject);
            }
        }

        root._services.Clear();
    }

    public virtual T? GetService<T>()
        where T : class, IService =>
        _services.TryGetValue(typeof(T), out var service) ? service as T : null;

    public virtual bool TryGetGameService<T>(out T? service)
        where T : class, IService
    {
        service = GetService<T>();
        return service != null;
    }

    /// <summary>Called after every registration; subclasses may react to it.</summary>
    protected virtual void OnServiceRegistered<T>(T service)
        where T : class, IService
    {
    }

    protected virtual void OnServiceUnregistered<T>(T service)
        where T : class, IService
    {
    }

    protected void RegisterGameService<T>(T service)
        where T : class, IService
    {
        _services[typeof(T)] = service;

        // An object registered twice joins the lists twice, and is called twice per frame, pause or quit.
        if (service is IApplicationPauseHandler pauseHandler)
        {
            RegisterApplicationPauseHandler(pauseHandler);
        }

        if (service is IUpdateHandler updateHandler)
        {
            RegisterUpdateHandler(updateHandler);
        }

        if (service is IOnEndOfFrameHandler endOfFrameHandler)
        {
            RegisterEndOfFrameHandler(endOfFrameHandler);
        }

        if (service is IApplicationQuitHandler quitHandler)
        {
            RegisterApplicationQuitHandler(quitHandler);
        }

        if (_promises != null && _promises.Remove(typeof(T), out var caster))
        {
            caster.Dispatch(service);
        }

        OnServiceRegistered(service);
    }

    protected bool UnregisterGameService<T>(T service)
        where T : class, IService
    {
        if (service == null || !ReferenceEquals(GetService<T>(), service))
        {
            return false;
        }

        return RemoveRegistration(service);
    }

    protected T? UnregisterGameService<T>()
        where T : class, IService
    {
        var service = GetService<T>();
        if (service == null)
        {
            return null;
        }

        RemoveRegistration(service);
        return service;
    }

    protected bool IsGameServiceRegistered<T>()
        where T : class, IService =>
        _services.ContainsKey(typeof(T));

    protected bool IsGameServiceRegisteredWith<T>(T service)
        where T : class, IService =>
        _services.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, service);

    protected Promise<T> WhenGameService<T>()
        where T : class, IService
    {
        var service = GetService<T>();
        if (service != null)
        {
            return Promise<T>.Resolved(service);
        }

        _promises ??= new Dictionary<Type, PromiseCaster>();
        if (_promises.TryGetValue(typeof(T), out var existing))
        {
            return ((PromiseCaster<T>)existing).TargetPromise;
        }

        var caster = new PromiseCaster<T>();
        _promises.Add(typeof(T), caster);
        return caster.TargetPromise;
    }

    protected void AddOnGameServiceCallback<T>(Action<T> callback)
        where T : class, IService
    {
        ArgumentNullException.ThrowIfNull(callback);
        WhenGameService<T>().Then(callback);
    }

    protected void RemoveOnGameServiceCallback<T>(Action<T> callback)
        where T : class, IService
    {
        if (IsGameServiceRegistered<T>() || _promises == null || callback == null)
        {
            return;
        }

        if (_promises.TryGetValue(typeof(T), out var caster))
        {
            ((PromiseCaster<T>)caster).TargetPromise.RemoveCallback(callback);
        }
    }

    private bool RemoveRegistration<T>(T service)
        where T : class, IService
    {
        if (service is IApplicationPauseHandler pauseHandler)
        {
            UnregisterApplicationPauseHandler(pauseHandler);
        }

        if (service is IUpdateHandler updateHandler)
        {
            UnregisterUpdateHandler(updateHandler);
        }

        if (service is IOnEndOfFrameHandler endOfFrameHandler)
        {
            UnregisterEndOfFrameHandler(endOfFrameHandler);
        }

        if (service is IApplicationQuitHandler quitHandler)
        {
            UnregisterApplicationQuitHandler(quitHandler);
        }

        var removed = _services.Remove(typeof(T));
        OnServiceUnregistered(service);
        return removed;
    }

    /// <summary>The pending promise of one service key.</summary>
    protected abstract class PromiseCaster
    {
        /// <summary>Resolves the promise with the service when it is of the key's type; false otherwise.</summary>
        public abstract bool Dispatch(object service);
    }

    protected sealed class PromiseCaster<T> : PromiseCaster
        where T : class, IService
    {
        public Promise<T> TargetPromise { get; } = new();

        public override bool Dispatch(object service)
        {
            if (service is T typed)
            {
                TargetPromise.Resolve(typed);
                return true;
            }

            return false;
        }
    }
}
