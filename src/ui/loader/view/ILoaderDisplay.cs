/*
 * Lets callers show or hide the loading screen, sliding or at once.
 */
using Keplo.Core.GlobalManager;

namespace Keplo.Loader.View;

/// <summary>The loading-screen service.</summary>
public interface ILoaderDisplay : IService
{
    void SetVisible(bool visible, bool immediate);
}
