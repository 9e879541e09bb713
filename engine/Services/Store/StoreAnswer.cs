namespace Engine.Services.Store;

/// <summary>How the desktop store answers a purchase: the buttons of its confirmation dialog.</summary>
public enum StoreAnswer
{
    Buy,
    Cancel,
    Fail,

    /// <summary>Accepted but awaiting payment; paid later.</summary>
    Defer,
}
