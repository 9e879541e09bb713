using Engine.UI;

namespace Keplo.Tutorials;

/// <summary>A pointer event made by the tutorial (a tap it forwards to the object the player had to tap).</summary>
public class TutorialPointerEventData : PointerEventData
{
    public TutorialPointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }
}
