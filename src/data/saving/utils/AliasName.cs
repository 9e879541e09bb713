namespace Keplo.Saving;

/// <summary>An extra JSON type name (<see cref="Alias"/>) that reads as the class named by <see cref="ExistingName"/>.</summary>
[Serializable]
public struct AliasName
{
    public string Alias;
    public string ExistingName;

    public AliasName(string alias, string existingName)
    {
        Alias = alias;
        ExistingName = existingName;
    }
}
