using Keplo.Core.GlobalManager;

namespace Keplo.RateApp;

public interface IRateAppManager : IService
{
    /// <summary>Offers the rate window when it is due; the callback runs once, at once or after the window closed.</summary>
    bool TryShowRateAppWindow(Action? continueCallback);
}
