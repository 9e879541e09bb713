namespace Keplo.Timer;

/// <summary>
/// How a timer client answers a refresh of the timer service: forget its record when that record was disposed,
/// adopt a record that now matches, and evaluate its state again (forced when its own record was updated).
/// </summary>
internal readonly record struct TimerRefreshReaction(bool Forget, bool Adopt, bool Evaluate, bool Force)
{
    public static TimerRefreshReaction For(TimerRefreshEvent kind, ITimerInfo? info, ITimerInfo? current, TimerState state, string? timerId)
    {
        if (info == null)
        {
            return default;
        }

        if (ReferenceEquals(info, current))
        {
            return new TimerRefreshReaction(kind == TimerRefreshEvent.Disposed, false, true, kind == TimerRefreshEvent.Updated);
        }

        var adopt = state == TimerState.NotRunning
            ? kind != TimerRefreshEvent.Disposed && string.Equals(info.ID, timerId, StringComparison.Ordinal)
            : kind == TimerRefreshEvent.Added && current != null && string.Equals(info.ID, current.ID, StringComparison.Ordinal);
        return adopt ? new TimerRefreshReaction(false, true, true, false) : default;
    }

    /// <summary>The record the client holds after this reaction: forgotten, the refreshed one adopted, or kept.</summary>
    public ITimerInfo? Follow(ITimerInfo? refreshed, ITimerInfo? current) => Adopt ? refreshed : Forget ? null : current;
}
