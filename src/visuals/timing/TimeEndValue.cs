/*
 * TimeDimension starts at End, although the enum's default is Start.
 */
namespace Quenza.Framework.Core.Timing;

public enum TimeEndValue
{
    Start = 0,
    End = 1,
    Custom = 2,
}
