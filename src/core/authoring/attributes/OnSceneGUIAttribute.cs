using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Marker: the method draws in the scene view.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class OnSceneGUIAttribute : ShowInInspectorAttribute
{
}
