using Keplo.View.Window;

namespace Entities.Adverts;

/// <summary>Closes the window it sits in as soon as remove-ads is granted: what the window offered is owned now.</summary>
public sealed class CloseWindowWhenAdsRemoved : AWhenAdsRemoved
{
    protected override void OnAdsRemoved(EventAdsRemoved evt)
    {
        if (GetComponentInParent<BaseWindowController>(true) is { State: WindowDetail.WindowState.Opening or WindowDetail.WindowState.Opened } window)
        {
            window.CloseWindow();
        }
    }
}
