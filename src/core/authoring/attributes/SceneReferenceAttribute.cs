/*
 * Tells whether a scene text holds a path or a name, and whether it is limited to build scenes.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>A text that names a scene.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class SceneReferenceAttribute : Attribute
{
    public SceneReferenceType ReferenceType;
    public bool OnlyBuildScenes;

    public enum SceneReferenceType
    {
        Path = 0,
        Name = 1,
    }

    /// <summary>
    /// The reference type has no default, so each use states it.
    /// </summary>
    public SceneReferenceAttribute(SceneReferenceType referenceType, bool onlyBuildScenes = false)
    {
        ReferenceType = referenceType;
        OnlyBuildScenes = onlyBuildScenes;
    }
}
