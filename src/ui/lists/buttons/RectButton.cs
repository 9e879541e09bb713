using Engine.Backend;
using Engine;
using Engine.Objects;
using Engine.UI;

namespace Keplo.CustomUI.Buttons;

/// <summary>An invisible rectangle that takes left clicks: it draws nothing, yet pointer hits land on it.</summary>
public class RectButton : Graphic, IPointerClickHandler
{
    [Authored("m_OnClick")]
    private UiEvent _OnClick = new();

    public bool IsDown { get; set; }

    public UiEvent OnClick => _OnClick;

    protected override void OnWake()
    {
        base.OnWake();
        Color = new Color(0f, 0f, 0f, 0f);
    }

    protected override void OnStart()
    {
        base.OnStart();
        IsDown = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Primary)
        {
            Press();
        }
    }

    /// <summary>Raises <see cref="OnClick"/> while active and enabled.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled)
        {
            _OnClick.Invoke();
        }
    }

    // Not registered for press, release and exit notifications: only clicks are delivered.
    public void OnPointerDown(PointerEventData eventData) => IsDown = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDown && eventData.Button == PointerButton.Primary)
        {
            _OnClick.Invoke();
        }

        IsDown = false;
    }

    public void OnPointerExit(PointerEventData eventData) => IsDown = false;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
    }
}
