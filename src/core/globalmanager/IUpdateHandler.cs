namespace Keplo.Core.GlobalManager;

/// <summary>Called once per frame by the game root, in registration order.</summary>
public interface IUpdateHandler
{
    void Update();
}
