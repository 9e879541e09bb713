/*
 * Keeps an observable's value in a field of its own, which the inherited code reaches through
 * GetValue and SetValue; the constructors fill that field directly, without going through
 * SetValue.
 */
using Newtonsoft.Json;

namespace Keplo.DataStructures.Observables;

/// <summary>An observable that stores its own value (JSON member "V", read without notification).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Observable<T> : AObservable<T>
{
    [JsonProperty("V")]
    protected T _value = default!;

    public Observable()
    {
    }

    public Observable(T value)
    {
        _value = value;
    }

    public Observable(ValueChanged<T>? onValueChange)
        : base(onValueChange)
    {
    }

    public Observable(T value, ValueChanged<T>? onValueChange)
        : base(onValueChange)
    {
        _value = value;
    }

    protected override T GetValue() => _value;

    protected override bool SetValue(T newValue)
    {
        // Default equality decides what counts as a change: 5 over 5 returns false and leaves the
        // field alone, while 6 over 5 stores 6 and returns true.
        if (EqualityComparer<T>.Default.Equals(_value, newValue))
        {
            return false;
        }

        _value = newValue;
        return true;
    }
}
