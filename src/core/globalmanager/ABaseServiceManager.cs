using Engine.Objects;

namespace Keplo.Core.GlobalManager;

/// <summary>
/// The base of service managers: an authored switch for registering in the game root and an authored protection
/// from being destroyed with the scene the manager was created in.
/// </summary>
public abstract class ABaseServiceManager<T> : ABaseService<T>
    where T : class, IService
{
    [Authored("regInGlobalManager", "RegInGlobalManager")]
    private bool _RegInGlobalManager = true;

    [Authored("onLoadAction", "awakeAction", "destroyProtectionType")]
    private DestroyProtectionType _DestroyProtectionType = DestroyProtectionType.None;

    /// <summary>How a manager outlives the scene it was created in.</summary>
    public enum DestroyProtectionType
    {
        None = 0,

        /// <summary>Put under the game root's transform, keeping its world placement; lives as long as the root.</summary>
        MoveUnderGlobalManager = 1,

        /// <summary>Kept across scene loads.</summary>
        DontDestroyOnLoad = 2,
    }

    /// <summary>Whether the wake hook applies the destroy protection (a loadable manager applies it when loading).</summary>
    protected abstract bool ApplyDestroyProtectionInAwake { get; }

    /// <summary>Authored switch: register in the game root once loaded (on by default).</summary>
    public bool RegInGlobalManager
    {
        get => _RegInGlobalManager;
        set => _RegInGlobalManager = value;
    }

    public DestroyProtectionType Protection
    {
        get => _DestroyProtectionType;
        set => _DestroyProtectionType = value;
    }

    protected override void OnWake()
    {
        if (ApplyDestroyProtectionInAwake)
        {
            ApplyDestroyProtectionType();
        }
    }

    protected override void OnDestroy() => UnregisterService();

    /// <summary>Registers the manager in the game root, unless its register setting is off.</summary>
    protected virtual void OnLoaded()
    {
        if (_RegInGlobalManager)
        {
            RegisterService();
        }
    }

    protected void ApplyDestroyProtectionType()
    {
        switch (_DestroyProtectionType)
        {
            case DestroyProtectionType.None:
                break;
            case DestroyProtectionType.MoveUnderGlobalManager:
                var root = AGame.Instance
                    ?? throw new InvalidOperationException("[" + GetType().Name + "] ApplyDestroyProtectionType - no game root to move under");
                Transform.SetParent(root.Transform, true);
                break;
            case DestroyProtectionType.DontDestroyOnLoad:
                SceneObject.KeepAcrossLoads();
                break;
            default:
                throw new ArgumentOutOfRangeException();
        }
    }
}
