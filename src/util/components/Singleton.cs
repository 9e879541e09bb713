using Engine.Loop;
using Engine.Objects;

namespace Keplo.Utils;

/// <summary>
/// Base of a component that exists once and survives scene loads. <see cref="GetInstance"/> finds or creates it;
/// a destruction not announced by <see cref="DestroyTemporarily"/> of the recorded instance is taken as the
/// application quitting, after which <see cref="GetInstance"/> returns nothing.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Behaviour, new()
{
    private const string Prefix = "(singleton) ";

    private static readonly object _lock = new();
    private static T? _instance;
    private static bool _applicationIsQuitting;
    private static bool _temporaryDestroy;

    static Singleton()
    {
        // A new engine run starts without a recorded instance and without the quitting flag.
        EngineHost.RegisterReset("Singleton<" + typeof(T).FullName + ">", () =>
        {
            _instance = null;
            _applicationIsQuitting = false;
            _temporaryDestroy = false;
        });
    }

    /// <summary>The recorded instance, or nothing.</summary>
    public static T? Instance => _instance;

    public static T? GetInstance()
    {
        if (_applicationIsQuitting)
        {
            return null;
        }

        lock (_lock)
        {
            if (EngineObject.IsNullOrDestroyed(_instance))
            {
                _instance = SceneObject.FindFirst<T>();
            }

            var count = SceneObject.FindAll<T>().Count;
            if (count <= 1)
            {
                if (_instance is null)
                {
                    var holder = new SceneObject(Prefix + typeof(T).Name);
                    _instance = holder.AddComponent<T>();
                    holder.KeepAcrossLoads();
                }
                else
                {
                    var holder = _instance.SceneObject;
                    if (!holder.Name.Contains("(singleton)", StringComparison.Ordinal))
                    {
                        holder.Name = Prefix + holder.Name;
                    }

                    holder.KeepAcrossLoads();
                }
            }

            return _instance;
        }
    }

    /// <summary>Destroys this component without marking the application as quitting.</summary>
    public void DestroyTemporarily()
    {
        _temporaryDestroy = true;
        Destroy(this);
    }

    protected override void OnWake()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy(_instance);
        }

        if (!SceneObject.Name.Contains("(singleton)", StringComparison.Ordinal))
        {
            SceneObject.Name = Prefix + SceneObject.Name;
        }

        SceneObject.KeepAcrossLoads();
        _instance = this as T;
        Initialize();
    }

    /// <summary>Runs at the end of the wake step.</summary>
    protected virtual void Initialize()
    {
    }

    protected override void OnDestroy()
    {
        // Only the recorded instance going away means quitting; a replaced one does not.
        if (!_temporaryDestroy && ReferenceEquals(_instance, this))
        {
            _applicationIsQuitting = true;
        }

        _temporaryDestroy = false;
    }
}
