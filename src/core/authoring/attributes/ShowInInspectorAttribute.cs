namespace Keplo.External.InspektExtensions;

/// <summary>Shows a member that the inspector would not show by itself.</summary>
[AttributeUsage(AttributeTargets.All)]
public class ShowInInspectorAttribute : Attribute
{
}
