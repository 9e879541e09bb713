using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Authored data that lives outside scenes: loaded once from JSON by resource path (<see cref="Resources.Load{T}"/>)
/// or created at run time (<see cref="CreateInstance{T}"/>). Loading runs the after-load hook, then wake and enable;
/// the asset is disabled at the end of the run.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private static readonly List<DataAsset> Live = new();

    /// <summary>The resource path it was loaded from; empty for run-time instances.</summary>
    public string ResourcePath { get; internal set; } = string.Empty;

    /// <summary>True between the enable hook and the disable hook.</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>Every asset loaded or created and not destroyed, in creation order.</summary>
    internal static IReadOnlyList<DataAsset> LiveAssets => Live;

    /// <summary>Creates a run-time instance (never saved): constructor, wake, enable.</summary>
    public static T CreateInstance<T>()
        where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete data-asset type", nameof(type));
        }

        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = type.Name;
        asset.Activate();
        return asset;
    }

    /// <summary>A copy of <paramref name="original"/> with its authored fields (deep-copied), woken and enabled.</summary>
    public static T Instantiate<T>(T original)
        where T : DataAsset
    {
        var copy = (T)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        FieldCopier.CopyAuthored(original, copy, null);
        copy.Name = original.Name + SceneObject.CloneSuffix;
        copy.Activate();
        return copy;
    }

    /// <summary>Runs after the fields were read and before any code reads the asset (and before wake).</summary>
    protected virtual void OnAfterLoad()
    {
    }

    protected virtual void OnWake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Disables and destroys every live asset, newest first (end of the run).</summary>
    internal static void DisableAndDestroyAll()
    {
        var assets = Live.ToArray();
        for (var i = assets.Length - 1; i >= 0; i--)
        {
            assets[i].Disable();
        }

        for (var i = assets.Length - 1; i >= 0; i--)
        {
            assets[i].DestroyNow();
        }

        Live.Clear();
    }

    internal void RunAfterLoad() => Invoke(OnAfterLoad, nameof(OnAfterLoad));

    internal void Activate()
    {
        Live.Add(this);
        Invoke(OnWake, nameof(OnWake));
        if (!IsDestroyed)
        {
            IsEnabled = true;
            Invoke(OnEnable, nameof(OnEnable));
        }
    }

    internal void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        IsEnabled = false;
        Invoke(OnDisable, nameof(OnDisable));
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        Disable();
        Invoke(OnDestroy, nameof(OnDestroy));
        IsDestroyed = true;
        Live.Remove(this);
        Resources.Forget(this);
    }

    private void Invoke(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{GetType().Name}] {name}");
        }
    }
}
