namespace Keplo.External.InspektExtensions;

/// <summary>Puts members with the same group name into one group; the inspector merges their settings.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
public abstract class PropertyGroupAttribute : Attribute
{
    protected PropertyGroupAttribute(string groupId, float order)
    {
        GroupID = groupId;
        Order = order;
    }

    public string GroupID { get; }

    public float Order { get; set; }

    /// <summary>Merges the settings of another member's attribute of the same group.</summary>
    public virtual void CombineValuesWith(PropertyGroupAttribute other)
    {
    }
}
