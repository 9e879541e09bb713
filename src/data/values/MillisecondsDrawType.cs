namespace Keplo.DataStructures;

/// <summary>How an inspector shows the milliseconds of a time-span field.</summary>
public enum MillisecondsDrawType
{
    None = 0,
    SecondsDecimal = 1,
    SeparateField = 2,
}
