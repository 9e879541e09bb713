using Engine.Localization;
using Engine.Objects;

namespace Keplo.InfoBubbles;

/// <summary>A bubble definition with a title and a description, translated when read.</summary>
public class SimpleInfoBubbleDefinition : InfoBubbleDefinition
{
    [Authored]
    public LocalizedString _Title;

    [Authored]
    public LocalizedString _Description;

    public string Title => Translator.Translate(_Title.Term);

    public string Description => Translator.Translate(_Description.Term);
}
