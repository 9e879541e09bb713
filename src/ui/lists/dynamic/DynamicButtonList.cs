/*
 * Subscribes to the click and hold events of each item it instantiates and forwards them as
 * signals, by item and by index in Controllers. The base list calls InstantiateNewObject on
 * demand; item events then pass through HandleClicked or HandleHold into Forward. Signals are
 * created on first access, so one that nobody asked for stays null and is skipped. Dispose
 * unsubscribes before the base forgets the items, because the subscriptions are found through
 * Controllers.
 */
using Engine.Objects;
using Engine.Signals;

namespace Keplo.CustomUI.DynamicObjectList;

/// <summary>A dynamic list whose items report clicks and holds, by item and by index.</summary>
[Serializable]
public class DynamicButtonList<T> : DynamicGameObjectList<T>
    where T : Component, IClickableComponent
{
    private Signal<int, EventArgs>? _onButtonClickedIndex;
    private Signal<int, EventArgs>? _onButtonHoldIndex;
    private Signal<T?, EventArgs>? _onButtonClicked;
    private Signal<T?, EventArgs>? _onButtonHold;
    /// <summary>
    /// Cached so that all items share one delegate per event, for subscribing and unsubscribing
    /// alike.
    /// </summary>
    private EventHandler? _clickHandler;
    private EventHandler? _holdHandler;

    public DynamicButtonList()
    {
    }

    public DynamicButtonList(SceneObject? prefab, Transform? parentTransform)
        : base(prefab, parentTransform)
    {
    }

    public Signal<int, EventArgs> OnButtonClickedIndex => _onButtonClickedIndex ??= new Signal<int, EventArgs>();

    public Signal<int, EventArgs> OnButtonHoldIndex => _onButtonHoldIndex ??= new Signal<int, EventArgs>();

    public Signal<T?, EventArgs> OnButtonClicked => _onButtonClicked ??= new Signal<T?, EventArgs>();

    public Signal<T?, EventArgs> OnButtonHold => _onButtonHold ??= new Signal<T?, EventArgs>();

    private EventHandler ClickHandler => _clickHandler ??= HandleClicked;

    private EventHandler HoldHandler => _holdHandler ??= HandleHold;

    /// <summary>
    /// Every copy is subscribed here, including those GetObjectAt makes to fill a gap: asking an
    /// empty list for index 3 creates and subscribes four items.
    /// </summary>
    public override T InstantiateNewObject()
    {
        var item = base.InstantiateNewObject();
        item.OnClicked += ClickHandler;
        item.OnHold += HoldHandler;
        return item;
    }

    public void UnregisterClickListener(T item)
    {
        item.OnClicked -= ClickHandler;
        item.OnHold -= HoldHandler;
    }

    public void UnregisterAllListeners()
    {
        // Leaves early because reading Controllers would create an empty list.
        if (Count == 0)
        {
            return;
        }

        var items = Controllers;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } item)
            {
                UnregisterClickListener(item);
            }
        }
    }

    public override void Dispose()
    {
        UnregisterAllListeners();
        Forget(ref _onButtonClickedIndex);
        Forget(ref _onButtonHoldIndex);
        Forget(ref _onButtonClicked);
        Forget(ref _onButtonHold);
        base.Dispose();
    }

    private void HandleClicked(object? sender, EventArgs args) =>
        Forward(sender, args, _onButtonClicked, _onButtonClickedIndex, "Clicked button not found");

    private void HandleHold(object? sender, EventArgs args) =>
        Forward(sender, args, _onButtonHold, _onButtonHoldIndex, "Held button not found");

    private void Forward(object? sender, EventArgs args, Signal<T?, EventArgs>? byItem, Signal<int, EventArgs>? byIndex, string notFound)
    {
        // A sender that is not a T reaches item listeners as null. The index is searched only when
        // the index signal exists, so an unknown sender throws only in that case, after the item
        // signal has gone out.
        byItem?.Dispatch(sender as T, args);
        if (byIndex is null)
        {
            return;
        }

        var index = IndexOf(sender);
        if (index < 0)
        {
            throw new InvalidOperationException(notFound);
        }

        byIndex.Dispatch(index, args);
    }

    /// <summary>
    /// Compares by reference and counts inactive items too, so the index is the creation position,
    /// not the visible one.
    /// </summary>
    private int IndexOf(object? sender)
    {
        if (sender is null || Count == 0)
        {
            return -1;
        }

        var items = Controllers;
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i], sender))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Removes the listeners first, so code still holding the old signal no longer reaches them; a
    /// later property access creates a new signal.
    /// </summary>
    private static void Forget<TSignal>(ref TSignal? signal)
        where TSignal : class, IBaseSignal
    {
        signal?.RemoveAllListeners();
        signal = null;
    }
}
