using Engine.Objects;
using Engine.UI;

namespace Entities.Settings.Languages;

/// <summary>The language button template and where its copies go; the window's builder makes one per language.</summary>
public sealed class LanguageButtonsConstructor : Behaviour
{
    [Authored] public LanguageButton? _LanguageButtonPrefab;
    [Authored] public RectTransform? _ButtonsRoot;
}
