using Engine.Objects;

namespace Engine.UI;

/// <summary>Clips everything drawn below it to its rectangle.</summary>
public class RectMask2D : Behaviour, IClipper
{
    public Rect? GetClipRect() => UiClipping.WorldRectOf((RectTransform)Transform);

    public bool ClipsRaycasts => true;

    protected override void OnEnable() => UiRevision.Touch();

    protected override void OnDisable() => UiRevision.Touch();
}
