using Engine.Objects;
using Engine.UI;

namespace Engine.Services;

/// <summary>A clickable area of a stand-in's on-screen part (advert, store dialog, offer wall, banner).</summary>
public sealed class ServiceButton : Behaviour, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Does what a click does.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }
}
