/*
 * Tells a receiver whether its remote value arrived; an unset result reads as Fail.
 */
namespace Keplo.RemoteData;

public enum RemoteUpdateResolveResult
{
    Fail = 0,
    Success = 1,
}
