using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace UI.InfoBubble;

/// <summary>
/// The game's info bubble: a title and a description in a box whose arrow tip (<see cref="_Pivot"/>) is put on the
/// target; its arrow state says on which side of the target the box opens.
/// </summary>
public class GenericBubbleBehavior : BaseInfoBubbleBehavior
{
    public enum Configuration
    {
        TopMiddle = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomMiddle = 3,
        BottomLeft = 4,
        BottomRight = 5,
    }

    [Authored]
    public Label? _TitleText;

    [Authored]
    public Label? _DescText;

    [Authored]
    public RectTransform? _Pivot;

    [Authored]
    public MultiStatePresetBehaviour? _ArrowStatePresetBehaviour;

    private Vector3 _targetWorldPosition;

    /// <summary>The arrow state last applied.</summary>
    public Configuration CurrentConfiguration { get; private set; }

    public void ShowBubble(string title, string description, Vector3 position)
    {
        if (_TitleText is not null)
        {
            _TitleText.Text = title;
        }

        if (_DescText is not null)
        {
            _DescText.Text = description;
        }

        ShowBubble();
        Apply(Configuration.TopMiddle);
        if (Transform is RectTransform rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        _targetWorldPosition = position;
        AdjustPivot();
    }

    /// <summary>Opens the box away from the sides it sticks out of; measured once, in the top-middle state.</summary>
    public void UpdateConfiguration(float leftOverflow, float rightOverflow, float topOverflow, float bottomOverflow)
    {
        // The framework's bubbles choose by the same rule; the two enumerations share their values.
        Apply((Configuration)Keplo.InfoBubbles.ViewportOverflow.Away(leftOverflow, rightOverflow, topOverflow, bottomOverflow));
        AdjustPivot();
    }

    /// <summary>Moves the bubble so that its arrow tip lands on the target.</summary>
    public void AdjustPivot()
    {
        if (Transform is not RectTransform rect || _Pivot is not { IsAlive: true } pivot)
        {
            return;
        }

        var parent = rect.Parent;
        var target = parent is null ? _targetWorldPosition : parent.InverseTransformPoint(_targetWorldPosition);
        var tip = rect.InverseTransformPoint(pivot.Position);
        rect.LocalPosition = target - tip;
    }

    private void Apply(Configuration configuration)
    {
        CurrentConfiguration = configuration;
        _ArrowStatePresetBehaviour?.ApplyState(configuration.ToString());
    }
}
