using Keplo.RemoteConfig;

namespace Keplo.RemoteData;

/// <summary>
/// A typed remote value read once, on first use. A read before the fetch has finished keeps the default for the run.
/// </summary>
public sealed class RemoteConfigField<T>
{
    private readonly string? _remoteConfigID;
    private readonly Func<T>? _getDefaultValue;
    private bool _hasValue;
    private T? _value;

    public RemoteConfigField(string? remoteConfigID, Func<T>? getDefaultValue = null)
    {
        _remoteConfigID = remoteConfigID;
        _getDefaultValue = getDefaultValue;
    }

    public T? Value
    {
        get
        {
            if (!_hasValue)
            {
                _value = Load();
                _hasValue = true;
            }

            return _value;
        }
    }

    private T? Load()
    {
        if (string.IsNullOrWhiteSpace(_remoteConfigID))
        {
            return Default();
        }

        var loaded = false;
        T? result = default;
        RemoteConfigFetcher.GetValue(_remoteConfigID, value =>
        {
            // A late answer (after a read before the fetch) is not taken: the field keeps what it first gave.
            if (loaded)
            {
                return;
            }

            loaded = true;
            if (value.HasValue && value.TryGetTypedValue<T>(out var typed))
            {
                result = typed;
            }
            else
            {
                result = Default();
            }
        });

        if (!loaded)
        {
            loaded = true;
            return Default();
        }

        return result;
    }

    private T? Default() => _getDefaultValue is null ? default : _getDefaultValue();
}
