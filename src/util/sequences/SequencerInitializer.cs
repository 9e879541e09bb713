using System.Collections;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Loader;

namespace Keplo.SequenceActions;

/// <summary>A loading step that creates and registers the global sequencer once, then removes its own object.</summary>
public sealed class SequencerInitializer : Behaviour, IHasLoadingCoroutine
{
    public IEnumerator LoadingCoroutine()
    {
        if (!AGame.IsServiceRegistered<IGlobalSequencer>())
        {
            AGame.RegisterService<IGlobalSequencer>(new GlobalSequencer());
        }

        yield return null;
        Destroy(SceneObject);
    }

    public float GetLoadingProgress() => 1f;
}
