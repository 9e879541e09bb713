using System.Collections;
using Keplo.Core.GlobalManager;
using Keplo.Platform;

namespace Keplo.RemoteConfig;

/// <summary>Runs the run's one remote configuration fetch once the platform app is available, and waits for its end.</summary>
public sealed class RemoteConfigFetcherInitializer : AFirebaseComponent
{
    public override IEnumerator Initialize()
    {
        // The first opening of a version must not be served a cached configuration of the last one.
        var freshFetch = AGame.Instance is { } root && root.IsFirstOpenInCurrentVersion();
        RemoteConfigFetcher.Fetch(freshFetch ? TimeSpan.Zero : null);
        while (!RemoteConfigFetcher.IsFetchFinished)
        {
            yield return null;
        }
    }

    /// <summary>Without the platform app nothing is fetched: the run goes on with the defaults.</summary>
    public override void OnPlatformUnavailable() => RemoteConfigFetcher.CompleteWithoutFetch();
}
