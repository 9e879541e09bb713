/*
 * Carries a closed window's definition, id and untyped result, fixed at construction, with a typed
 * read of the result.
 */
namespace Keplo.View.Window;

/// <summary>What a closed window hands back to its opener.</summary>
public sealed class WindowReturnData
{
    public WindowReturnData(WindowDefinition? windowDefinition, int uniqueID, object? result)
    {
        WindowDefinition = windowDefinition;
        UniqueID = uniqueID;
        Result = result;
    }

    public WindowDefinition? WindowDefinition { get; }

    public int UniqueID { get; }

    public object? Result { get; }

    public bool TryCastResult<T>(out T? typedResult)
    {
        // A null result matches no type, and a boxed int does not match long; both return false.
        if (Result is T typed)
        {
            typedResult = typed;
            return true;
        }

        typedResult = default;
        return false;
    }
}
