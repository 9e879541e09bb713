using Engine.Objects;

namespace Engine.UI;

/// <summary>The record handed to every event handler; a handler can mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem?.SelectedObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
