/*
 * Holds what a window needs to present one such feature: an analytics ID, a localized name and an
 * icon. The definition is an authored asset, and FakeFeatureWindowContext hands it to the window
 * controller.
 */
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;

namespace Entities.Analytics.FakeFeatures;

/// <summary>A feature the game does not have, presented in a window to measure interest.</summary>
public sealed class FakeFeatureDefinition : DataAsset
{
    [Authored]
    private string _AnalyticsID = string.Empty;

    [Authored]
    private LocalizedString _NameLocalized;

    [Authored]
    private Sprite? _Icon;

    public string AnalyticsID
    {
        get => _AnalyticsID;
        // Null becomes an empty string, so readers of the ID never get null from this setter.
        set => _AnalyticsID = value ?? string.Empty;
    }

    public LocalizedString NameLocalized
    {
        get => _NameLocalized;
        set => _NameLocalized = value;
    }

    public Sprite? Icon
    {
        get => _Icon;
        set => _Icon = value;
    }
}

/// <summary>
/// Passed to the window when it opens; the feature may be null, in which case the controller leaves
/// its label and image alone.
/// </summary>
public sealed class FakeFeatureWindowContext
{
    [Authored]
    private FakeFeatureDefinition? _Feature;

    public FakeFeatureWindowContext(FakeFeatureDefinition? feature) => _Feature = feature;

    public FakeFeatureDefinition? Feature => _Feature;
}
