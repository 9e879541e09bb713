namespace Keplo.Data;

/// <summary>Anything identified by a unique ID text; providers look definitions up by it (ordinal, case-sensitive).</summary>
public interface IUniqueDefinition
{
    string UniqueID { get; }
}
