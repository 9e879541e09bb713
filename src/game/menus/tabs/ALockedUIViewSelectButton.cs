using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Entities.UI;

/// <summary>Ties the tab button on the same object to the locked state of the game system registered as <typeparamref name="T"/>.</summary>
public abstract class ALockedUIViewSelectButton<T> : Behaviour
    where T : class, IService
{
    private UIViewSelectButton? _viewSelectButton;

    protected override void OnWake() => _viewSelectButton = GetComponent<UIViewSelectButton>();

    protected override void OnEnable()
    {
        if (AGame.Service<T>() is ILockedSystem system)
        {
            system.OnSystemUnlockChangedSignal.AddListener(OnUnlockChanged);
            OnUnlockChanged(system.SystemUnlocked);
        }
    }

    protected override void OnDisable()
    {
        if (AGame.Service<T>() is ILockedSystem system)
        {
            system.OnSystemUnlockChangedSignal.RemoveListener(OnUnlockChanged);
        }
    }

    private void OnUnlockChanged(bool unlocked) => _viewSelectButton?.SetButtonLockedOverlayActive(!unlocked);
}
