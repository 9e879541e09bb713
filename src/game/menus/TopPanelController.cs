using Engine.Objects;
using Keplo.View.Behaviour;

namespace Entities.UI;

/// <summary>The menus' top panel; its root's active flag is its visibility, hidden until a screen or window asks for it.</summary>
public class TopPanelController : ParentViewBehaviour
{
    [Authored]
    private SceneObject? _Root;

    public SceneObject? Root { get => _Root; set => _Root = value; }

    // The view-tree set-up waits for the start, after the view extensions have lifted the panel into the top layer.
    protected override void OnWake()
    {
    }

    protected override void OnStart()
    {
        base.OnWake();
        _Root?.SetActive(false);
    }

    public void SetVisibility(bool state) => _Root?.SetActive(state);
}
