/*
 * Connects a click on the object's button to the assigned link: waking subscribes, destruction
 * unsubscribes, and each click reads the link afresh, so it can be swapped at run time.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Utils.ExternalLinks;

/// <summary>Opens its link definition when the button on its object is clicked.</summary>
[Requires(typeof(Button))]
public class ExternalLinkButton : Behaviour
{
    [Authored]
    private AExternalLink? _ExternalLinkDefinition;

    private Button? _button;

    public AExternalLink? ExternalLinkDefinition
    {
        get => _ExternalLinkDefinition;
        set => _ExternalLinkDefinition = value;
    }

    public Button? Button => _button ??= GetComponent<Button>();

    protected override void OnWake() => Button?.OnClick.AddListener(OnClick);

    /// <summary>
    /// Uses the cached field, not the property, so destruction never triggers a component lookup.
    /// </summary>
    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        // Rejects both null and a definition that is no longer alive.
        if (_ExternalLinkDefinition is not { IsAlive: true } link)
        {
            Engine.Log.Warning($"[ExternalLinkButton] OnClick: '{Name}' has no link to open");
            return;
        }

        link.Open();
    }
}
