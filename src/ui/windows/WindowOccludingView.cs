namespace Keplo.View.Window;

/// <summary>From when an open window hides what lies below it.</summary>
public enum WindowOccludingView
{
    Never = 0,
    SinceOpening = 1,
    SinceOpened = 2,
}
