namespace Keplo.RemoteData;

/// <summary>An asset told after every remote configuration update.</summary>
public interface IRemoteConfigUpdatable
{
    void OnRemoteUpdate();
}
