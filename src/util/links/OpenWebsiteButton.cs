/*
 * Passes the stored Android address to ExternalLinkOpener when the object's button is clicked,
 * with the handler attached on waking and detached on destruction.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Utils.ExternalLinks;

namespace Keplo.Utils;

/// <summary>The older link button: it holds its addresses itself and opens the Android one.</summary>
[Requires(typeof(Button))]
public class OpenWebsiteButton : Behaviour
{
    [Authored("AndroidURL")]
    private string _AndroidURL = string.Empty;

    [Authored("IosURL")]
    private string _IosURL = string.Empty;

    private Button? _button;

    public Button? Button => _button ??= GetComponent<Button>();

    public string AndroidURL
    {
        get => _AndroidURL;
        // Null is stored as empty text, so the click check and GetURL see a string after an
        // assignment here.
        set => _AndroidURL = value ?? string.Empty;
    }

    public string IosURL
    {
        get => _IosURL;
        set => _IosURL = value ?? string.Empty;
    }

    public string GetURL() => _AndroidURL;

    protected override void OnWake() => Button?.OnClick.AddListener(OnClick);

    /// <summary>
    /// Reads the field, so a button that was not found on waking is not searched for again here.
    /// </summary>
    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        if (!string.IsNullOrEmpty(_AndroidURL))
        {
            ExternalLinkOpener.Open(_AndroidURL);
        }
    }
}
