using Engine.Loop;

namespace Keplo.Utils.ExternalLinks;

/// <summary>A link that tries an installed app first and falls back to a web address.</summary>
public abstract class AAppExternalLink : AExternalLink
{
    public abstract string AppLink { get; }

    public abstract string WebAddress { get; }

    /// <summary>
    /// Opens the app link; the web address too unless more than a second of frame time passed meanwhile (it never
    /// does within one call, so both are opened; an app link the system cannot open is refused and the web address
    /// stands).
    /// </summary>
    public override void Open()
    {
        var noted = Time.TimeSinceSceneLoad;
        ExternalLinkOpener.Open(AppLink);
        if (Time.TimeSinceSceneLoad - noted <= 1f)
        {
            ExternalLinkOpener.Open(WebAddress);
        }
    }
}
