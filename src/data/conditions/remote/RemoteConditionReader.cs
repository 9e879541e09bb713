using Keplo.RemoteConfig;
using Keplo.RemoteData;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>Reads a remote child value when it is available at once (the fetch has finished).</summary>
internal static class RemoteConditionReader
{
    /// <summary>
    /// The child at <paramref name="keyTree"/> of the value of <paramref name="remoteId"/>, when the value arrives at
    /// once and has one. A read before the fetch leaves a queued callback that does nothing, so it can never fail
    /// the other waiting callbacks.
    /// </summary>
    public static bool TryGetChild(string? remoteId, List<string>? keyTree, out RemoteDataValue? child)
    {
        child = null;
        if (string.IsNullOrWhiteSpace(remoteId))
        {
            return false;
        }

        RemoteDataValue? arrived = null;
        var answeredAtOnce = true;
        RemoteConfigFetcher.GetValue(remoteId, value =>
        {
            if (answeredAtOnce)
            {
                arrived = value;
            }
        });
        answeredAtOnce = false;

        if (arrived is null || !arrived.HasValue)
        {
            return false;
        }

        return arrived.TryGetChildValue(keyTree, out child) && child is not null;
    }
}
