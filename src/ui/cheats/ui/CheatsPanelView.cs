/*
 * Gathers the panel's parts in one place, so that a builder holding this root needs no search
 * through the object tree. It has no logic: nothing here fills, shows or hides a part. The
 * authored references can be replaced through the setters, and each may be null, so callers must
 * check before use.
 */
using Engine.Objects;
using Engine.UI;
using Keplo.Debugging.Cheats.UI.CategoryPath;
using Keplo.Debugging.Cheats.UI.Options;

namespace Keplo.Debugging.Cheats.UI;

/// <summary>The panel's root: the references a panel builder fills and switches.</summary>
public sealed class CheatsPanelView : Behaviour
{
    [Authored]
    private RectTransform? _ContentTransform;

    [Authored]
    private CanvasScaler? _CanvasScaler;

    [Authored]
    private CanvasGroup? _PanelCanvasGroup;

    /// <summary>
    /// Leads on to the path row's button template and root transform.
    /// </summary>
    [Authored]
    private CheatPathView? _CheatPathView;

    [Authored]
    private Button? _ClickBlocker;

    [Authored]
    private SceneObject? _OptionsContainer;

    /// <summary>
    /// Leads on to the edit mode toggle, the view toggle and the clear button, which this class
    /// does not expose directly.
    /// </summary>
    [Authored]
    private CheatsSelectionController? _CheatsSelectionController;

    [Authored]
    private CheatsSearchBarController? _SearchBarController;

    public RectTransform? ContentTransform { get => _ContentTransform; set => _ContentTransform = value; }

    public CanvasScaler? CanvasScaler { get => _CanvasScaler; set => _CanvasScaler = value; }

    public CanvasGroup? PanelCanvasGroup { get => _PanelCanvasGroup; set => _PanelCanvasGroup = value; }

    public CheatPathView? CheatPathView { get => _CheatPathView; set => _CheatPathView = value; }

    public Button? ClickBlocker { get => _ClickBlocker; set => _ClickBlocker = value; }

    public SceneObject? OptionsContainer { get => _OptionsContainer; set => _OptionsContainer = value; }

    public CheatsSelectionController? SelectionController { get => _CheatsSelectionController; set => _CheatsSelectionController = value; }

    public CheatsSearchBarController? SearchBarController { get => _SearchBarController; set => _SearchBarController = value; }
}
