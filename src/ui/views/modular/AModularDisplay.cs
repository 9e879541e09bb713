/*
 * Holds one data item and reports its changes to subclasses through virtual hooks and to listeners
 * through signals. Replacing or clearing the item announces the old one while it is still linked,
 * then stores and announces the new value.
 */
using Engine.Signals;
using Keplo.View.Behaviour;

namespace Keplo.View.Modular;

/// <summary>A display made of element views that share one linked data item.</summary>
public abstract class AModularDisplay<TData> : AViewBehaviour
{
    private TData? _linkedData;
    private Signal<TData?>? _signalDataWillUnlink;

    public Signal<TData?> SignalLinkedDataChanged { get; } = new();

    public Signal<TData?> SignalDataWillUnlink => _signalDataWillUnlink ??= new Signal<TData?>();

    public TData? LinkedData
    {
        get => _linkedData;
        set => LinkData(value);
    }

    public void LinkData(TData? data)
    {
        var hasData = data is not null;
        var hasLinked = _linkedData is not null;
        // Equals decides, so another instance that compares equal is ignored and the old one stays
        // linked.
        if (hasData && hasLinked && data!.Equals(_linkedData))
        {
            return;
        }

        if (!hasData && !hasLinked)
        {
            return;
        }

        if (hasData && !hasLinked)
        {
            _linkedData = data;
            OnDataLinked(data);
            SignalLinkedDataChanged.Dispatch(data);
            return;
        }

        var old = _linkedData;
        OnDataWillUnlink(old);
        // Uses the field, not the property, so no signal is created when nobody has asked for one.
        _signalDataWillUnlink?.Dispatch(old);
        _linkedData = data;
        OnDataLinked(data);
        SignalLinkedDataChanged.Dispatch(data);
    }

    protected virtual void OnDataWillUnlink(TData? data)
    {
    }

    protected virtual void OnDataLinked(TData? data)
    {
    }
}
