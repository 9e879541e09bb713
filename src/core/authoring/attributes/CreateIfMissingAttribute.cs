using System.Diagnostics;
using Keplo.External.InspektExtensions;

namespace Keplo.EditorUtils.EditorAttributes;

/// <summary>An asset of the class is created at this place when missing.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class CreateIfMissingAttribute : Attribute
{
    public string AssetPath;
    public string AssetName;

    public CreateIfMissingAttribute(string assetPath, string assetName)
    {
        AssetPath = assetPath;
        AssetName = assetName;
    }
}
