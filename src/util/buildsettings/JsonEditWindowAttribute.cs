using System.Diagnostics;

namespace Keplo.Utils.JsonEditor;

/// <summary>Marks what an editor window edits as JSON; kept only in editor builds.</summary>
[Conditional("EDITOR_BUILD")]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false)]
public sealed class JsonEditWindowAttribute : Attribute
{
}
