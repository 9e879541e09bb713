/*
 * Loads the listed scenes additively, all at once, and merges each into the destination as it
 * finishes. The routine polls once per frame: one pass handles finished loads, a second advances
 * the loaders found inside the merged scenes. It ends when a pass finds nothing left to wait for,
 * and then destroys the component or its whole object.
 */
using System.Collections;
using Engine.Objects;
using Engine.Scenes;

namespace Keplo.View.Screen;

/// <summary>Loads further scenes and merges them into a screen's scene, then removes itself.</summary>
public class AdditionalScenesLoader : Engine.Objects.Behaviour, IAdditionalSceneLoader
{
    [Authored]
    public bool DestroyGameObjectWhenDone;

    [Authored]
    public List<string> AdditionalScenes = new();

    /// <summary>
    /// One run's progress is kept in these fields, so a component can serve one
    /// LoadAdditionalScenes routine at a time.
    /// </summary>
    private readonly List<SceneOperation?> _operations = new();
    private readonly List<IEnumerator> _nested = new();

    public IEnumerator LoadAdditionalScenes(Scene destination)
    {
        _operations.Clear();
        foreach (var name in AdditionalScenes)
        {
            _operations.Add(SceneManager.LoadScene(name, SceneLoadMode.Additive));
        }

        while (true)
        {
            var waiting = false;
            for (var i = 0; i < _operations.Count; i++)
            {
                var operation = _operations[i];
                if (operation is null)
                {
                    // A null entry is a load that has been dealt with in an earlier pass.
                    continue;
                }

                if (!operation.IsDone)
                {
                    waiting = true;
                    continue;
                }

                if (operation.Scene is { IsLoaded: true } loaded)
                {
                    foreach (var root in loaded.GetRootObjects())
                    {
                        for (var c = 0; c < root.ComponentCount; c++)
                        {
                            if (root.GetComponentAt(c) is IAdditionalSceneLoader loader)
                            {
                                var routine = loader.LoadAdditionalScenes(destination);
                                // The first step starts the nested loads at once. A loader with an
                                // empty list ends on this step and is not kept.
                                if (routine.MoveNext())
                                {
                                    _nested.Add(routine);
                                    waiting = true;
                                }

                                break;
                            }
                        }
                    }

                    // The roots are examined before the merge, while they can still be told apart
                    // from the destination's own.
                    SceneManager.MergeScenes(loaded, destination);
                }

                // Reached without a loaded scene too, so a load that ends without one is skipped
                // rather than awaited forever.
                _operations[i] = null;
            }

            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = _nested.Count - 1; i >= 0; i--)
            {
                if (_nested[i].MoveNext())
                {
                    waiting = true;
                }
                else
                {
                    _nested.RemoveAt(i);
                }
            }

            if (!waiting)
            {
                break;
            }

            yield return null;
        }

        if (DestroyGameObjectWhenDone)
        {
            Destroy(SceneObject);
        }
        else
        {
            Destroy(this);
        }
    }
}
