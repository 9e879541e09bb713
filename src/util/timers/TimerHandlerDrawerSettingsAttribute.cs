namespace Keplo.Timer;

/// <summary>How an inspector draws a <see cref="TimerHandler"/> field; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TimerHandlerDrawerSettingsAttribute : Attribute
{
    public TimerHandlerDrawerSettingsAttribute()
    {
    }

    public TimerHandlerDrawerSettingsAttribute(bool expanded)
    {
        Expanded = expanded;
        HasDefinedExpanded = true;
    }

    public TimerHandlerDrawerSettingsAttribute(bool expanded, string color)
        : this(expanded)
    {
        Color = color;
        HasColorDefined = true;
    }

    public bool Expanded { get; }

    public bool HasDefinedExpanded { get; }

    public string? Color { get; }

    public bool HasColorDefined { get; }
}
