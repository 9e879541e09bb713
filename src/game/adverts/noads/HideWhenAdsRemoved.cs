namespace Entities.Adverts;

/// <summary>Deactivates its object as soon as remove-ads is granted, so a remove-ads offer on screen goes at once.</summary>
public sealed class HideWhenAdsRemoved : AWhenAdsRemoved
{
    protected override void OnAdsRemoved(EventAdsRemoved evt) => SceneObject.SetActive(false);
}
