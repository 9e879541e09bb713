using System.Collections;
using Keplo.SequenceActions.Actions;

namespace Entities.InGameNotifications;

/// <summary>Moves the manager's popups into their places, one step per sequencer update, until none is left.</summary>
public sealed class InGameNotificationStacker : ACoroutineSequenceAction
{
    private readonly AInGameNotificationManager _manager;

    public InGameNotificationStacker(AInGameNotificationManager manager)
    {
        _manager = manager;
    }

    protected override IEnumerator CoroutineMethod()
    {
        while (_manager.IsAlive && _manager.ActiveNotifications.Count > 0)
        {
            _manager.StackStep();
            yield return null;
        }
    }
}
