using System.Collections;

namespace Keplo.Loader;

/// <summary>A component that the loaders run, reading its progress every frame until its routine ends.</summary>
public interface IHasLoadingCoroutine
{
    IEnumerator LoadingCoroutine();

    /// <summary>Progress of the loading routine, nominally 0 to 1.</summary>
    float GetLoadingProgress();
}
