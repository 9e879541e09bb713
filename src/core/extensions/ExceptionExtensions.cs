namespace Keplo.Core.ExtensionMethods;

public static class ExceptionExtensions
{
    /// <summary>The error itself, then its inner error, and so on (lazily); nothing for a null error.</summary>
    public static IEnumerable<Exception> InnerExceptionsAndSelf(this Exception? exception)
    {
        for (var current = exception; current != null; current = current.InnerException)
        {
            yield return current;
        }
    }
}
