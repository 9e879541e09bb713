namespace Keplo.View.Window.Events;

/// <summary>The parameter of the game event by which a view asks its window to close.</summary>
public sealed class CloseWindowEvent
{
    public const string EventName = "__WndClose__";

    public CloseWindowEvent(bool immediately, object? result)
    {
        Immediately = immediately;
        Result = result;
    }

    public CloseWindowEvent(bool immediately)
        : this(immediately, null)
    {
    }

    public bool Immediately { get; }

    public object? Result { get; }
}
