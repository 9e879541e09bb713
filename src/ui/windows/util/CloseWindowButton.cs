/*
 * Turns a click on the button of its own object into a close request for the surrounding window.
 * The click listener is attached on show and detached on hide, so each show needs its matching
 * hide or one click would be handled twice. The result sent along is taken from the one field that
 * the selected return type names.
 */
using Engine.UI;
using Keplo.View.Window.Behaviour;

namespace Keplo.View.Window.Util;

/// <summary>A button inside a window that closes it, optionally with a result.</summary>
public class CloseWindowButton : AWindowBehaviour
{
    public bool CloseImmediately;
    public ReturnType ReturnValue;
    public string ReturnString = string.Empty;
    public int ReturnInt;
    public bool ReturnBool;

    private Button? _button;

    public enum ReturnType
    {
        Nothing = 0,
        String = 1,
        Integer = 2,
        Bool = 3,
    }

    public virtual void OnClicked()
    {
        // Only the selected field is read: with Integer and ReturnInt 3 the window closes with 3,
        // whatever ReturnString holds. Nothing uses the overload without a result.
        switch (ReturnValue)
        {
            case ReturnType.Nothing:
                CloseWindow(CloseImmediately);
                break;
            case ReturnType.String:
                CloseWindow(CloseImmediately, ReturnString);
                break;
            case ReturnType.Integer:
                CloseWindow(CloseImmediately, ReturnInt);
                break;
            case ReturnType.Bool:
                CloseWindow(CloseImmediately, ReturnBool);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ReturnValue), ReturnValue, "[CloseWindowButton] OnClicked: unknown return type");
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(OnClicked);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _button?.OnClick.RemoveListener(OnClicked);
    }

    protected override void OnDestroy()
    {
        _button = null;
        base.OnDestroy();
    }
}
