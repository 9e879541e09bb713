namespace Keplo.Core.GlobalManager;

/// <summary>
/// Run by the game root at the end of every frame while enabled. The root follows the enabled value through the
/// change notification, so a disabled handler costs nothing per frame.
/// </summary>
public interface IOnEndOfFrameHandler
{
    /// <summary>Listeners take the sender and the new enabled value.</summary>
    event Action<object, bool>? OnEndOfFrameCallbackChange;

    bool EndOfFrameCallbackEnabled { get; }

    void OnEndOfFrame();
}
