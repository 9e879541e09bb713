using Engine.Signals;

namespace Entities.UI;

/// <summary>A game system that can be locked; its menu tab shows a lock while it is.</summary>
public interface ILockedSystem
{
    bool SystemUnlocked { get; }

    /// <summary>Dispatched with the new unlocked flag when it changes.</summary>
    Signal<bool> OnSystemUnlockChangedSignal { get; }
}
