namespace Keplo.External.InspektExtensions;

/// <summary>Marker: an attribute on a list member applies to the list, not to each element.</summary>
public interface INotAppliedToListElements
{
}
