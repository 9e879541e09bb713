/*
 * Lets the caller choose how a balance change reaches the counters after the true value has
 * already moved. ApplyToDisplayValue shifts the display value at once, while the Animate overloads
 * all end in the position one, which only dispatches a signal and leaves the display value to its
 * listeners. The entry does not remember being used, so applying it twice moves the display twice.
 */
using System.Numerics;
using Engine.Objects;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>The pending display change that a pocket's change returns.</summary>
public readonly struct CurrencyPocketChangeEntry<T> : IUpdateCurrencyDisplayValue
    where T : struct, IComparable<T>
{
    private readonly bool _isValid;
    public readonly CurrencyChange<T> CurrencyChange;
    public readonly ACurrencyPocket<T>? CurrencyPocket;

    public CurrencyPocketChangeEntry(CurrencyChange<T> currencyChange, ACurrencyPocket<T>? currencyPocket)
        : this(currencyChange, currencyPocket, true)
    {
    }

    public CurrencyPocketChangeEntry(CurrencyChange<T> currencyChange, ACurrencyPocket<T>? currencyPocket, bool isValid)
    {
        _isValid = isValid;
        CurrencyChange = currencyChange;
        CurrencyPocket = currencyPocket;
    }

    public bool IsValid => _isValid;

    ACurrencyPocket? IUpdateCurrencyDisplayValue.CurrencyPocket => CurrencyPocket;

    /// <summary>
    /// The default struct has _isValid false and no pocket, so applying or animating it does
    /// nothing.
    /// </summary>
    public static CurrencyPocketChangeEntry<T> GetInvalid() => default;

    public void ApplyToDisplayValue()
    {
        if (_isValid && CurrencyPocket is not null)
        {
            CurrencyPocket.ApplyChangeToDisplayValue(CurrencyChange);
        }
    }

    public void Animate(Vector3? fromPosition, float delay = 0f)
    {
        // The signal is null once the pocket is disposed, so a late entry is dropped quietly.
        if (_isValid && CurrencyPocket?.SignalOnCurrencyAnimateChange is { } signal)
        {
            signal.Dispatch(CurrencyPocket, new CurrencyAnimatedChange<T>(CurrencyChange, fromPosition, delay));
        }
    }

    /// <summary>
    /// A null transform still animates, only without a start position.
    /// </summary>
    public void Animate(Transform? transform, float delay = 0f) => Animate(transform is not null ? transform.Position : null, delay);

    public void Animate(Component? component, float delay = 0f) => Animate(component is not null ? component.Transform : null, delay);

    public void Animate(SceneObject? sceneObject, float delay = 0f) => Animate(sceneObject is not null ? sceneObject.Transform : null, delay);
}
