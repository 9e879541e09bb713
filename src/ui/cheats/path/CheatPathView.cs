/*
 * Holds the template for one path button and the root transform of the row; it creates no buttons
 * itself, and either reference may be null.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.CategoryPath;

/// <summary>The row of category buttons leading to the open category.</summary>
public sealed class CheatPathView : Behaviour
{
    [Authored]
    private CheatCategoryPathDisplay? _PathButtonPrefab;

    [Authored]
    private RectTransform? _RootPathTransform;

    public CheatCategoryPathDisplay? PathButtonPrefab { get => _PathButtonPrefab; set => _PathButtonPrefab = value; }

    public RectTransform? RootPathTransform { get => _RootPathTransform; set => _RootPathTransform = value; }
}
