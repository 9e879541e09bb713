using System.Collections;
using Engine;
using Keplo.Core.GlobalManager;

namespace Entities.InGameNotifications;

/// <summary>The game's popups at the top of the screen; found by its own type.</summary>
public sealed class TopScreenPopupNotificationManager : AInGameNotificationManager
{
    protected override IEnumerator ServiceLoadingCoroutine()
    {
        var routine = base.ServiceLoadingCoroutine();
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        AGame.RegisterService(this);
    }

    protected override void OnDestroy()
    {
        if (AGame.HasInstance)
        {
            AGame.UnregisterService(this);
        }

        base.OnDestroy();
    }

    /// <summary>A development check: a red "Test" popup without an icon.</summary>
    public void TestNotification() =>
        ShowNotification(new ComplexInGameNotification("Test", "test", new Color(1f, 0f, 0f, 1f), null));
}
