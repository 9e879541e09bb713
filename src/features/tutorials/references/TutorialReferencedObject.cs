using Engine.Objects;

namespace Keplo.Tutorials.References;

/// <summary>One slot and the scene object an assigner puts into it.</summary>
public class TutorialReferencedObject
{
    [Authored]
    public TutorialGameObjectReference? ReferenceID;

    [Authored]
    public SceneObject? Value;
}
