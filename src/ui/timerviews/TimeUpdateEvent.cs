using Engine.UI;
using Keplo.Timer;

namespace Keplo.Timer.View;

/// <summary>Raised with the timer controller each time a timer view rewrites its time.</summary>
[Serializable]
public sealed class TimeUpdateEvent : UiEvent<BaseTimerController>
{
}
