using System.Collections;
using Engine.Objects;
using Keplo.Loader;

namespace Entities.Saving;

/// <summary>The load-order step that loads the saved game data.</summary>
public sealed class SaveDataLoader : Behaviour, IHasLoadingCoroutine
{
    public IEnumerator LoadingCoroutine()
    {
        yield return SaveData.LoadAsync();
    }

    public float GetLoadingProgress() => SaveData.LoadingProgress;
}
