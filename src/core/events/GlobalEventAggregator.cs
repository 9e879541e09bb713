namespace Keplo.Core.Events;

/// <summary>The program-wide bus that the game root creates when it wakes.</summary>
public class GlobalEventAggregator : EventAggregator, IGlobalEventAggregator
{
}
