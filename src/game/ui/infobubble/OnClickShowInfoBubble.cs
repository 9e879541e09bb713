/*
 * Wires a button to the info bubble service: the tap handler is added on wake and removed on
 * destroy. Each tap resolves both texts anew and hands them to the manager with the transform to
 * spawn at. Title and description share one helper, which takes either a factory reference or the
 * term authored here.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.GameFactory.Skin.Reference;

namespace UI.InfoBubble;

/// <summary>Shows the game's info bubble beside an element when its button is tapped, with a translated title and description.</summary>
public class OnClickShowInfoBubble : Behaviour
{
    [Authored]
    public Button? _Button;

    [Authored]
    public Engine.Objects.Transform? _BubbleRoot;

    [Authored]
    public bool _UseFactoryRefTitle;

    [Authored]
    public GameFactoryLocalizedStringReference? _TitleReference;

    [Authored]
    public LocalizedString _Title;

    [Authored]
    public bool _UseFactoryRefDesc;

    [Authored]
    public GameFactoryLocalizedStringReference? _DescReference;

    [Authored]
    public LocalizedString _Description;

    public void ShowBubble()
    {
        if (AGame.Service<UI.InfoBubbleManager>() is { } manager)
        {
            // Without an authored root the bubble is spawned at this element's own transform.
            manager.SpawnInfoBubble(_BubbleRoot ?? Transform, GetLocalizedTitle(), GetLocalizedDesc());
        }
    }

    public string GetLocalizedTitle() => Localized(_UseFactoryRefTitle, _TitleReference, _Title);

    public string GetLocalizedDesc() => Localized(_UseFactoryRefDesc, _DescReference, _Description);

    protected override void OnWake()
    {
        // An authored button wins over one found on the same object.
        _Button ??= GetComponent<Button>();
        _Button?.OnClick.AddListener(ShowBubble);
    }

    protected override void OnDestroy() => _Button?.OnClick.RemoveListener(ShowBubble);

    private static string Localized(bool useReference, GameFactoryLocalizedStringReference? reference, LocalizedString term)
    {
        if (!useReference)
        {
            return Translator.Translate(term.Term);
        }

        // A missing or unresolved reference gives an empty text; the authored term is not tried
        // instead.
        return reference is not null && reference.TryGetCurrent(out var value) ? Translator.Translate(value.Term) : string.Empty;
    }
}
