/*
 * Adds a button and an indicator object to the titled, pickable element; it only holds the
 * references, so click handling has to be attached from outside.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Debugging.Cheats.UI.ElementDisplays;

/// <summary>A callable action of the panel.</summary>
public class CheatsMethodDisplay : CheatDisplayBase
{
    [Authored]
    private Button? _Button;

    [Authored]
    private SceneObject? _ExpandingViewIndicator;

    public Button? Button { get => _Button; set => _Button = value; }

    public SceneObject? ExpandingViewIndicator { get => _ExpandingViewIndicator; set => _ExpandingViewIndicator = value; }
}
