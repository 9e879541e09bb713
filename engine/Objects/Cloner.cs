/*
 * Duplicates a scene object tree in two passes inside one lifecycle batch. CloneTree builds the
 * objects and components first, recording each original with its copy in a shared map and pair
 * list; Clone then copies the authored fields, when references into the tree already have a
 * counterpart to be remapped to. Placement comes last, and the batch ends in a finally block, so
 * it also closes when a step throws.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// Copies a hierarchy: every component constructed anew (hierarchy order), authored fields copied with references into
/// the copy remapped, then the whole copy woken together.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"[SceneObject] Instantiate: '{original.Name}' has been destroyed", nameof(original));
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        Lifecycle.BeginBatch();
        try
        {
            var root = CloneTree(original, null, map, pairs);
            root.Name = original.Name + SceneObject.CloneSuffix;
            // The map must be complete here: a field on the first object may refer to a component
            // on the last child.
            foreach (var (source, copy) in pairs)
            {
                FieldCopier.CopyAuthored(source, copy, map);
            }

            var source0 = original.Transform;
            var target = root.Transform;
            // The root is attached to the caller's parent only now that the tree is built, so
            // cloning under a descendant of the original does not add to the children being
            // walked.
            if (parent is not null && !keepWorld)
            {
                target.SetParent(parent, false);
            }
            else
            {
                target.Position = source0.Position;
                target.Rotation = source0.Rotation;
                // The copy has no parent yet, so its local scale is its world scale: a source
                // scaled 2 under a parent scaled 3 gets 6.
                target.LocalScale = source0.LossyScale;
                if (parent is not null)
                {
                    target.SetParent(parent, true);
                }
            }

            if (position is { } p)
            {
                target.Position = p;
            }

            if (rotation is { } r)
            {
                target.Rotation = r;
            }

            return root;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    // Top down: each copy goes straight under its parent's copy (never among the roots), before its children exist.
    private static SceneObject CloneTree(SceneObject original, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var scene = parent is null ? SceneManager.TargetSceneForNewObjects : parent.SceneObject.Scene;
        var copy = new SceneObject(original.Name, original.Transform.GetType(), scene, asRoot: parent is null)
        {
            Layer = original.Layer,
            Tag = original.Tag,
            VisibilityFlags = original.VisibilityFlags,
        };
        copy.SetActiveSelfSilently(original.ActiveSelf);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        copy.Transform.CopyPlacementFrom(original.Transform);
        pairs.Add((original.Transform, copy.Transform));

        var components = original.Components;
        // Index 0 is the transform, which the new object already has and which is mapped and
        // paired above.
        for (var i = 1; i < components.Count; i++)
        {
            var source = components[i];
            if (source.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Lifecycle.Construct(copy, source.GetType());
            copy.Components.Add(clone);
            // The field copy stops at Behaviour, so the enabled flag is carried over here; on a
            // copy not yet woken the setter only stores it.
            if (source is Behaviour behaviour)
            {
                ((Behaviour)clone).Enabled = behaviour.Enabled;
            }

            map[source] = clone;
            pairs.Add((source, clone));
            Lifecycle.ComponentAdded(copy, clone);
        }

        copy.Transform.SetParent(parent, false);
        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CloneTree(children[i].SceneObject, copy.Transform, map, pairs);
        }

        return copy;
    }
}
