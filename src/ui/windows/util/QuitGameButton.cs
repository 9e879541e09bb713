/*
 * Ends the game or sends it to the background, either at once or after a question. The button
 * listens for clicks only between show and hide. A click then goes straight to quitting or opens
 * the confirmation window, whose close callback decides. Both quit methods are static, so other
 * code can use them without a button.
 */
using Engine.Services.Device;
using Engine.Storage;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.View.Window.Behaviour;

namespace Keplo.View.Window.Util;

/// <summary>Leaves the game, optionally after a confirmation window answered with yes.</summary>
public sealed class QuitGameButton : AWindowBehaviour
{
    public bool ShowConfirmationWindow;
    public WindowDefinition? ConfirmationWindowDefinition;
    public ConfirmationWindowSetup? ConfirmationWindowSetup;

    private Button? _button;

    /// <summary>Quits; on Android the game goes to the background instead, since the process is not ended there.</summary>
    public static void QuitGame()
    {
        if (Application.Platform == AppPlatform.Android)
        {
            DeviceBridge.MoveTaskToBack();
        }
        else
        {
            Application.Quit();
        }
    }

    public static void QuitGameWithConfirmation(WindowDefinition? definition, ConfirmationWindowSetup? setup)
    {
        // Quitting happens in the close callback, after this method has returned. Only a result
        // that casts to bool and is true quits; a null result, another type or false keeps the
        // game running. Without a window manager nothing opens and the game goes on.
        AGame.Service<WindowManager>()?.OpenWindowOnRoot(definition, setup, result =>
        {
            if (result is not null && result.TryCastResult<bool>(out var yes) && yes)
            {
                QuitGame();
            }
        });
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

    private void OnClicked()
    {
        if (ShowConfirmationWindow)
        {
            QuitGameWithConfirmation(ConfirmationWindowDefinition, ConfirmationWindowSetup);
        }
        else
        {
            QuitGame();
        }
    }
}
