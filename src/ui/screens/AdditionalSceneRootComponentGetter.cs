/*
 * Attaches a typed component search to a scene and runs it once when a screen is prepared. Create
 * puts the callbacks into a ComponentTypeGetter<T>, so this non-generic component can hold a
 * search for any class type. The awake and start hooks both lead to Run, and _InvokeOnStart
 * decides which one does. Run passes the object's scene to the getter and destroys the component,
 * after which OnDestroy drops the callbacks.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Keplo.View.Screen;

/// <summary>When its screen becomes active, looks for a component on the scene's root objects, then removes itself.</summary>
public class AdditionalSceneRootComponentGetter : Engine.Objects.Behaviour, IOnScreenPrepareListener
{
    public ComponentTypeGetter? ComponentTypeGetter;

    [Authored]
    public bool _InvokeOnStart;

    /// <summary>
    /// Listeners are called by ascending priority, so -10 comes ahead of a listener at 0.
    /// </summary>
    [Authored]
    public int _Priority = -10;

    public static AdditionalSceneRootComponentGetter Create<T>(Scene parentScene, Action<T> onFound, Action? onNotFound = null)
        where T : class => Create(parentScene, false, onFound, onNotFound, -10);

    public static AdditionalSceneRootComponentGetter Create<T>(Scene parentScene, bool invokeOnStart, Action<T> onFound, Action? onNotFound, int priority)
        where T : class
    {
        var obj = new SceneObject("AdditionalSceneRootComponentGetter<" + typeof(T).Name + ">");
        var component = obj.AddComponent<AdditionalSceneRootComponentGetter>();
        var getter = new ComponentTypeGetter<T>();
        getter.OnAvailableEvent += onFound;
        if (onNotFound is not null)
        {
            getter.OnNotFoundEvent += onNotFound;
        }

        component.ComponentTypeGetter = getter;
        component._InvokeOnStart = invokeOnStart;
        component._Priority = priority;
        // Run searches the scene that the object sits in, so this move is what directs the search
        // to parentScene.
        SceneManager.MoveObjectToScene(obj, parentScene);
        return component;
    }

    public int GetScreenPreparePriority() => _Priority;

    public void OnScreenAwake(BaseScreenController screenController)
    {
        if (!_InvokeOnStart)
        {
            Run();
        }
    }

    public void OnScreenStart(BaseScreenController screenController)
    {
        if (_InvokeOnStart)
        {
            Run();
        }
    }

    private void Run()
    {
        if (SceneObject.Scene is { } scene)
        {
            ComponentTypeGetter?.Invoke(scene);
        }

        Destroy(this);
    }

    protected override void OnDestroy()
    {
        // Clears both events, so the getter no longer holds on to the objects behind the
        // callbacks.
        ComponentTypeGetter?.Dispose();
        ComponentTypeGetter = null;
    }
}
