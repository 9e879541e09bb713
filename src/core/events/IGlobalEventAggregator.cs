using Keplo.Core.GlobalManager;

namespace Keplo.Core.Events;

/// <summary>The service key of the one program-wide bus.</summary>
public interface IGlobalEventAggregator : IEventAggregator, IService
{
}
