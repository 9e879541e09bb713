using Engine.Objects;
using Keplo.Tutorials.References;
using Keplo.View.Behaviour;

namespace Keplo.Tutorials.SceneObjectReferences;

/// <summary>A view component that fills tutorial reference slots with objects of its scene.</summary>
public abstract class ATutorialReferencesAssigner : AViewBehaviour
{
    [Authored]
    public List<TutorialReferencedObject?>? ReferencedObjects = new();

    /// <summary>Fills every slot in order; an absent pair or one without a slot stops with a missing-object error.</summary>
    public void AssignReferences()
    {
        if (ReferencedObjects is null)
        {
            return;
        }

        foreach (var pair in ReferencedObjects)
        {
            if (pair?.ReferenceID is not { } slot)
            {
                throw new TutorialMissingObjectException("[" + GetType().Name + "] AssignReferences: a pair without a reference on '" + Name + "'");
            }

            slot.SetValue(pair.Value);
        }
    }
}
