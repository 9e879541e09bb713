/*
 * Pairs a group's ID with a mesh's ID inside that group, so callers can store, compare and hand
 * back one value to have a mesh removed.
 */
namespace Keplo.Render.MeshMerge;

/// <summary>The handle of one merged mesh: a 16-bit group ID and a 32-bit ID; (0, 0) is invalid.</summary>
public readonly struct MergedMeshID : IEquatable<MergedMeshID>
{
    public readonly ushort GroupID;
    public readonly uint ID;

    public MergedMeshID(ushort groupID, uint id)
    {
        GroupID = groupID;
        ID = id;
    }

    public static MergedMeshID GetInvalid => default;

    /// <summary>
    /// A zero in either half is enough to make the handle invalid.
    /// </summary>
    public bool IsValid => GroupID != 0 && ID != 0;

    public bool Equals(MergedMeshID other) => GroupID == other.GroupID && ID == other.ID;

    public override bool Equals(object? obj) => obj is MergedMeshID other && Equals(other);

    /// <summary>
    /// The group's low eight bits land in the top byte: group 1 with ID 5 gives 16,777,221.
    /// </summary>
    public override int GetHashCode() => (int)(ID ^ ((uint)GroupID << 24));

    public static bool operator ==(MergedMeshID a, MergedMeshID b) => a.Equals(b);

    public static bool operator !=(MergedMeshID a, MergedMeshID b) => !a.Equals(b);

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "GID: {0}, ID: {1}", GroupID, ID);
}
