using Entities.Bulwin;
using Entities.GameManagement;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>
/// The drag area of the placement step. Placement reads the finger itself (a hold places shooters without any
/// drag), so this area succeeds once the current level's squad is complete, however the player got there.
/// </summary>
public class SquadPlacementDragArea : TutorialDragHelper
{
    private bool _succeeded;

    public override void AssignDragSubject(Engine.Objects.SceneObject? subject, Engine.Objects.SceneObject? target)
    {
        base.AssignDragSubject(subject, target);
        _succeeded = false;
    }

    public override void RefreshDragPositions()
    {
        if (_succeeded || AGame.Service<GameController>()?.CurrentLevel is not LevelController level || level.PlayerSpawningController is not { } spawning)
        {
            return;
        }

        if (spawning.ShootersToSpawn > 0 && spawning.SpawnedShooters >= spawning.ShootersToSpawn)
        {
            _succeeded = true;
            OnDragSuccess.Dispatch();
        }
    }
}
