using Keplo.View.Behaviour;

namespace Keplo.View.Screen.Behaviour;

/// <summary>Finds the first screen controller on the root objects of a view's own scene.</summary>
internal static class ScreenControllerLookup
{
    public static bool Link(ABaseViewBehaviour view)
    {
        var scene = view.SceneObject.Scene;
        if (scene is null)
        {
            return false;
        }

        foreach (var root in scene.GetRootObjects())
        {
            if (root.GetComponent<BaseScreenController>() is { IsAlive: true } controller && !ReferenceEquals(controller, view))
            {
                controller.LinkViewBehavior(view);
                return true;
            }
        }

        return false;
    }
}
