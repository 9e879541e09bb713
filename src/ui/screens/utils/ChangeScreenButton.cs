/*
 * Subscribes OnClick to the button on its own object at wake and asks ScreenManager for the
 * screen; without a button or the service, nothing happens.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.View.Screen.Utils;

/// <summary>A button that changes to a screen by its ID.</summary>
public class ChangeScreenButton : Engine.Objects.Behaviour
{
    [Authored]
    public string _Screen = string.Empty;

    private Button? _button;

    private Button? Button => _button ??= GetComponent<Button>();

    protected override void OnWake() => Button?.OnClick.AddListener(OnClick);

    /// <summary>
    /// Reads the field, not the property, so destruction does not trigger a component lookup.
    /// </summary>
    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void OnClick() => AGame.Service<ScreenManager>()?.ChangeScreen(_Screen);
}
