using Keplo.Core.Events;

namespace Keplo.View.BaseEvents;

/// <summary>A request to show the shop.</summary>
public sealed class ShowShopEvent : IEvent
{
    public object? Params;
}
