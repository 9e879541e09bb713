using Engine.Objects;
using Keplo.View.Window;

namespace Entities.Windows;

/// <summary>
/// The base of the game's windows: it knows the type of context it opens with and, while it holds the focus
/// opening or opened, shows or hides the top panel by its own setting.
/// </summary>
public abstract class AWindowController : BaseWindowController
{
    [Authored]
    private bool _HideTopPanel;

    public bool HideTopPanel
    {
        get => _HideTopPanel;
        set => _HideTopPanel = value;
    }

    public abstract Type? ContextType { get; }

    public abstract object? DefaultContext { get; }

    /// <summary>Shows or hides the shared top panel; nothing while the game has none.</summary>
    protected virtual void ApplyTopPanel(bool active) => Keplo.Core.GlobalManager.AGame.Service<Entities.UI.ViewExtensions>()?.TopPanel?.SetVisibility(active);

    public override void OnWindowStateChange()
    {
        base.OnWindowStateChange();
        if (!HasFocus || State is not (WindowDetail.WindowState.Opened or WindowDetail.WindowState.Opening))
        {
            return;
        }

        ApplyTopPanel(!_HideTopPanel);
    }
}
