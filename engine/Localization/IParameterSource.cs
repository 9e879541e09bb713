namespace Engine.Localization;

/// <summary>Answers the placeholders "{[NAME]}" of a text. Null leaves the placeholder as it is.</summary>
public interface IParameterSource
{
    /// <summary>The value for one placeholder met in the text, left to right; null when this source has none.</summary>
    object? GetParameterValue(string name);
}
