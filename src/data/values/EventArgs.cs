namespace Keplo.DataStructures;

/// <summary>Arguments of an event that carries none.</summary>
public class EventArgs
{
    public static readonly EventArgs Empty = new();
}
