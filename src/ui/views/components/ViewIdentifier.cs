using Engine.Assets;
using Engine.Signals;

namespace Keplo.View.Components;

/// <summary>Publishes a view's visibility for code that cannot reach the view (tutorials wait on it).</summary>
public class ViewIdentifier : DataAsset
{
    private bool _isFirstTime = true;

    public Signal ShowSignal { get; } = new();

    public Signal HideSignal { get; } = new();

    public bool IsVisible { get; private set; }

    public bool IsFirstTimeVisible => IsVisible && _isFirstTime;

    public void OnShow()
    {
        IsVisible = true;
        ShowSignal.Dispatch();
    }

    public void OnHide()
    {
        IsVisible = false;
        _isFirstTime = false;
        HideSignal.Dispatch();
    }
}
