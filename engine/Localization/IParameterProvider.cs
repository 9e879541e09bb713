namespace Engine.Localization;

/// <summary>
/// The role of a component that answers parameters for texts shown on its object: the localize component and
/// translations with a parameter root ask the providers on that object, in component order, and take the first answer.
/// </summary>
public interface IParameterProvider
{
    /// <summary>The value text for the name, or null when this provider has none.</summary>
    string? GetParameterValue(string name);
}
