namespace Entities.Saving;

/// <summary>How the player signs in to game services.</summary>
public enum LoginType
{
    Platform = 0,
    Device = 1,
}
