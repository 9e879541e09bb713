using System.Text;
using Engine.UI;

namespace Keplo.Utils;

/// <summary>Editor summaries of the authored listeners of an event.</summary>
public static class VoxkinEventExtensions
{
    /// <summary>" Button: Open,  Panel: Close": each listener's object name (or "no target") and method.</summary>
    public static string GetSummary(this UiEvent uiEvent) => Summarize(uiEvent.PersistentCalls);

    public static string GetSummary<T>(this UiEvent<T> uiEvent) => Summarize(uiEvent.PersistentCalls);

    private static string Summarize(List<PersistentCall> calls)
    {
        var text = new StringBuilder();
        for (var i = 0; i < calls.Count; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            var target = calls[i].Target;
            text.Append(' ').Append(target is { IsAlive: true } ? target.Name : "no target").Append(": ").Append(calls[i].Method);
        }

        return text.ToString();
    }
}
