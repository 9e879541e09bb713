/*
 * Tells the music volume and the effects volume apart.
 */
namespace Entities.Sounds;

public enum VolumeType
{
    Music = 0,
    Effects = 1,
}
