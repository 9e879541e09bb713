using Keplo.RemoteConfig;

namespace Keplo.RemoteData;

/// <summary>A remote value updater that reads remote configuration.</summary>
public sealed class RemoteConfigValueUpdater : RemoteDataValueUpdater
{
    public override void GetValue(string id, Action<RemoteDataValue>? resultCallback) =>
        RemoteConfigFetcher.GetValue(id, resultCallback);
}
