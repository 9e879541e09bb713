namespace Keplo.Core.GlobalManager;

/// <summary>Marker of everything that is registered in the game root.</summary>
public interface IService
{
}
