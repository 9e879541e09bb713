using System.Collections;

namespace Keplo.Loader;

/// <summary>A loading component with a second routine that the loader starts afterwards and lets run in the background.</summary>
public interface IHasAsyncLoadingCoroutine : IHasLoadingCoroutine, IAsyncLoaded
{
    IEnumerator AsyncLoadingCoroutine();
}
