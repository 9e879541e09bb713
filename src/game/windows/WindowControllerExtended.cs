using Engine.Audio;
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.View.Window;

namespace Entities.Windows;

/// <summary>A window that plays a sound when it starts to open and another when it starts to close.</summary>
public class WindowControllerExtended : BaseWindowController
{
    /// <summary>The currencies the window would show in the bar; not read by the window.</summary>
    [Authored]
    public List<ABaseCurrencyDefinition?> CurrenciesInOverlay = new();

    [Authored]
    public string OpeningSound = string.Empty;

    [Authored]
    public string ClosingSound = string.Empty;

    public override void OnWindowOpening()
    {
        base.OnWindowOpening();
        PlayOnce(OpeningSound);
    }

    public override void OnWindowClosing()
    {
        base.OnWindowClosing();
        PlayOnce(ClosingSound);
    }

    private static void PlayOnce(string sound)
    {
        if (!string.IsNullOrEmpty(sound))
        {
            AudioSystem.PlayGroup(sound, 1f, 0f);
        }
    }
}
