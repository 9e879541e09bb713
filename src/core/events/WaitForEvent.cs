using Engine.Routines;
using Keplo.Core.GlobalManager;

namespace Keplo.Core.Events;

/// <summary>Keeps a routine waiting until the next <typeparamref name="TEvt"/> is raised on the global bus.</summary>
public sealed class WaitForEvent<TEvt> : IWait
    where TEvt : IEvent
{
    private bool _isCompleted;

    public WaitForEvent()
    {
        AGame.Service<IGlobalEventAggregator>()?.Register<TEvt>(OnEvent);
    }

    public bool KeepWaiting => !_isCompleted;

    private void OnEvent(TEvt evt)
    {
        _isCompleted = true;
        AGame.Service<IGlobalEventAggregator>()?.Unregister<TEvt>(OnEvent);
    }
}
