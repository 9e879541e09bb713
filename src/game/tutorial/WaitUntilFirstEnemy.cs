/*
 * Registering starts a routine on the game root that looks for an enemy once a frame and calls
 * back once when it finds one.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Entities.Bulwin.Enemy;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>Fires on the first frame an enemy is out on the level (at once if one already is).</summary>
public class WaitUntilFirstEnemy : ATutorialWaitUntil
{
    private Routine? _watch;

    public override string Description() => "Wait until an enemy spawns";

    public override void RegisterCallback(Action callback)
    {
        // A second registration replaces the first, so one watch runs at a time.
        Cancel();
        var runner = AGame.Instance ?? throw new TutorialMissingObjectException("[WaitUntilFirstEnemy] RegisterCallback: no game root");
        _watch = runner.StartRoutine(Watch(callback));
    }

    public override void Cancel()
    {
        _watch?.Stop();
        _watch = null;
    }

    private IEnumerator Watch(Action callback)
    {
        while (SceneObject.FindFirst<BaseEnemy>() is null)
        {
            yield return null;
        }

        // Cleared before the callback, so a watch registered from inside it is not wiped
        // afterwards.
        _watch = null;
        callback();
    }
}
