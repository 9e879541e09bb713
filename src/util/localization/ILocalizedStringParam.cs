namespace Keplo.GlossoUtils;

/// <summary>A named parameter value for <see cref="LocalizedStringExtensions.WithLocalizedParameters(Engine.Localization.LocalizedString, IReadOnlyList{ILocalizedStringParam})"/>.</summary>
public interface ILocalizedStringParam
{
    string Key { get; }

    string? Value { get; }
}
