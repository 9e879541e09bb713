using System.Diagnostics.CodeAnalysis;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Typed picks from untyped argument arrays.</summary>
public static class ParamsExtensions
{
    /// <summary>The first element that is a <typeparamref name="T"/> (derived types and implementations included).</summary>
    public static bool TryGetParam<T>(this object?[]? args, [MaybeNullWhen(false)] out T value)
    {
        if (args != null)
        {
            for (var i = 0; i < args.Length; i++)
            {
                if (args[i] is T match)
                {
                    value = match;
                    return true;
                }
            }
        }

        value = default;
        return false;
    }

    /// <summary>The first element whose run-time type is exactly <typeparamref name="T"/>.</summary>
    public static bool TryGetExactParam<T>(this object?[]? args, [MaybeNullWhen(false)] out T value)
    {
        if (args != null)
        {
            for (var i = 0; i < args.Length; i++)
            {
                var arg = args[i];
                if (arg != null && arg.GetType() == typeof(T))
                {
                    value = (T)arg;
                    return true;
                }
            }
        }

        value = default;
        return false;
    }
}
