/*
 * Records on a field or property how its milliseconds should be shown, with None chosen when the
 * argument is omitted and no change possible after construction.
 */
namespace Keplo.DataStructures;

/// <summary>Authoring setting of a time-span field's inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TimeSpanDrawerSettingsAttribute : Attribute
{
    public TimeSpanDrawerSettingsAttribute(MillisecondsDrawType millisecondsDrawType = MillisecondsDrawType.None)
    {
        MillisecondsDrawType = millisecondsDrawType;
    }

    public MillisecondsDrawType MillisecondsDrawType { get; }
}
