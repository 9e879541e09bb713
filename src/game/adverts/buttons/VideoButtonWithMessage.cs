using Engine.Services.Network;
using Entities.Adverts;
using Entities.Messages;
using Keplo.Core.GlobalManager;

/// <summary>
/// A rewarded-video button that tells the player with a floating hint why a video did not start: offline, or try
/// again later. While disabled with a message it is never ready and a press shows that message instead.
/// </summary>
public class VideoButtonWithMessage : VideoButton
{
    protected override void UpdateState(bool ready) => base.UpdateState(ready && !IsDisabledWithMessage);

    protected override void OnClick()
    {
        if (IsDisabledWithMessage)
        {
            ShowHint(DisabledMessageTerm);
            return;
        }

        base.OnClick();
    }

    protected override void OnFailedToStartVideo()
    {
        base.OnFailedToStartVideo();
        if (AGame.Service<MessagesManager>() is not { } messages)
        {
            return;
        }

        var online = Reachability.Current != InternetReachability.NotReachable;
        ShowHint(online ? messages.TermTryAgainLater : messages.TermUnavailableOffline);
    }

    private void ShowHint(string? term)
    {
        if (AGame.Service<MessagesManager>() is { } messages)
        {
            messages.SpawnHintMessage(term ?? string.Empty, messages.ColorNegative, Transform.Position, MessageLayer);
        }
    }
}
