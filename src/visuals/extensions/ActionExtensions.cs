/*
 * Forwards the given arguments to a delegate through the null-conditional operator, so an unset
 * callback does nothing. As extension methods they may be called on a null reference. Arguments
 * are evaluated before the null check, and exceptions from the callback reach the caller.
 */
namespace Quenza.Framework.Core.Extensions;

/// <summary>Invokes a callback only when one is set.</summary>
public static class ActionExtensions
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    public static void SafeInvoke<T1>(this Action<T1>? action, T1 data1) => action?.Invoke(data1);

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 data1, T2 data2) => action?.Invoke(data1, data2);

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 data1, T2 data2, T3 data3) =>
        action?.Invoke(data1, data2, data3);

    public static void SafeInvoke<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 data1, T2 data2, T3 data3, T4 data4) =>
        action?.Invoke(data1, data2, data3, data4);

    public static void SafeInvoke<T1, T2, T3, T4, T5>(this Action<T1, T2, T3, T4, T5>? action, T1 data1, T2 data2, T3 data3, T4 data4, T5 data5) =>
        action?.Invoke(data1, data2, data3, data4, data5);
}
