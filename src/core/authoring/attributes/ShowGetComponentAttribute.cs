/*
 * Carries the set of places to search, Local unless a constructor or named argument replaces it;
 * uses are compiled only where the symbol in EditorSymbols.Editor is defined.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Offers to fill a component reference from nearby objects.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class ShowGetComponentAttribute : Attribute
{
    public GetComponentTargetPlace TargetPlace = GetComponentTargetPlace.Local;

    /// <summary>
    /// Each value has its own bit, so places combine: Local | Parent is 1 | 4 = 5.
    /// </summary>
    [Flags]
    public enum GetComponentTargetPlace
    {
        Local = 1,
        Children = 2,
        Parent = 4,
    }

    public ShowGetComponentAttribute()
    {
    }

    public ShowGetComponentAttribute(GetComponentTargetPlace targetPlace)
    {
        TargetPlace = targetPlace;
    }

    public ShowGetComponentAttribute(bool required, GetComponentTargetPlace targetPlace)
    {
        TargetPlace = targetPlace;
    }
}
