/*
 * Draws a stage as a row of dots with the level number and two stage icons. SetProgress first
 * hides the dots it has, then takes one per level from ItemAt, which makes missing dots from the
 * template, and gives each its state. Dots are reused between calls and never removed from the
 * list, so it grows to the longest stage shown.
 */
using System.Globalization;
using Engine.Objects;
using Engine.UI;
using Entities.Bulwin.LevelDefinitions;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;

namespace Entities.StageProgress;

/// <summary>One level's dot in the stage progress.</summary>
public class StageProgressDisplayItemView : Behaviour
{
    public enum State
    {
        Current = 0,
        Won = 1,
        Empty = 2,
    }

    [Authored]
    private AToggleableBehaviour? _BossToggle;

    [Authored]
    private AMultiStateBehaviour? _StateController;

    public AToggleableBehaviour? BossToggle { get => _BossToggle; set => _BossToggle = value; }

    public AMultiStateBehaviour? StateController { get => _StateController; set => _StateController = value; }

    public State CurrentState { get; private set; }

    public bool IsBoss { get; private set; }

    /// <summary>
    /// The values are kept in the properties as well, so they can be read even when no toggle or
    /// state control is authored.
    /// </summary>
    public void SetState(State state, bool isBoss)
    {
        CurrentState = state;
        IsBoss = isBoss;
        _BossToggle?.SetState(isBoss, false);
        _StateController?.ApplyState(state);
    }
}

/// <summary>The stage's levels as dots (won, current, still to play), the level number and both stage icons.</summary>
public class StageProgressDisplayView : Behaviour
{
    [Authored]
    private StageProgressDisplayItemView? _ItemTemplate;

    [Authored]
    private Transform? _StageProgressItemParent;

    [Authored]
    private Label? _LevelNumberText;

    [Authored]
    private Image? _CurrentStageIcon;

    [Authored]
    private Image? _NextStageIcon;

    private List<StageProgressDisplayItemView>? _ProgressItemsList;

    public StageProgressDisplayItemView? ItemTemplate { get => _ItemTemplate; set => _ItemTemplate = value; }

    public Transform? StageProgressItemParent { get => _StageProgressItemParent; set => _StageProgressItemParent = value; }

    public Label? LevelNumberText { get => _LevelNumberText; set => _LevelNumberText = value; }

    public Image? CurrentStageIcon { get => _CurrentStageIcon; set => _CurrentStageIcon = value; }

    public Image? NextStageIcon { get => _NextStageIcon; set => _NextStageIcon = value; }

    /// <summary>
    /// This is the live list and includes hidden dots, so its count can exceed the levels of the
    /// stage now shown.
    /// </summary>
    public IReadOnlyList<StageProgressDisplayItemView> Items => _ProgressItemsList ??= new List<StageProgressDisplayItemView>();

    protected override void OnWake()
    {
        // Placeholder dots of the authored screen.
        if (_StageProgressItemParent is { } parent)
        {
            // Goes from the last child down, so that one leaving the parent cannot shift those
            // still to visit. Every child is destroyed, and ItemAt puts its dots under this same
            // parent, so this has to run before the first SetProgress.
            for (var i = parent.ChildCount - 1; i >= 0; i--)
            {
                Destroy(parent.GetChild(i).SceneObject);
            }
        }
    }

    public void SetProgress(IStageDefinition? currentStage, IStageDefinition? nextStage, int levelIndexInStage, int globalLevelIndex)
    {
        _ProgressItemsList ??= new List<StageProgressDisplayItemView>();
        // Hiding all dots first clears leftovers: going from a stage of 5 levels to one of 3, dots
        // 3 and 4 stay hidden.
        foreach (var item in _ProgressItemsList)
        {
            item.SceneObject.SetActive(false);
        }

        // If either stage is missing the dots stay hidden, while the number and icons keep their
        // former values.
        if (currentStage is null || nextStage is null)
        {
            return;
        }

        for (var i = 0; i < currentStage.NumberOfLevels; i++)
        {
            var item = ItemAt(i);
            if (item is null)
            {
                break;
            }

            item.SceneObject.SetActive(true);
            // With levelIndexInStage 2 in a stage of 5, dots 0 and 1 are Won, dot 2 is Current,
            // and dots 3 and 4 are Empty.
            var state = i == levelIndexInStage ? StageProgressDisplayItemView.State.Current
                : i < levelIndexInStage ? StageProgressDisplayItemView.State.Won
                : StageProgressDisplayItemView.State.Empty;
            item.SetState(state, false);
        }

        if (_LevelNumberText is not null)
        {
            // The index counts from zero and the label from one: index 11 reads "12".
            _LevelNumberText.Text = (globalLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (_CurrentStageIcon is not null)
        {
            _CurrentStageIcon.Sprite = currentStage.StageDefinitionIcon;
        }

        if (_NextStageIcon is not null)
        {
            _NextStageIcon.Sprite = nextStage.StageDefinitionIcon;
        }
    }

    private StageProgressDisplayItemView? ItemAt(int index)
    {
        // SetProgress creates the list before it calls this, which is what the null-forgiving mark
        // relies on.
        var list = _ProgressItemsList!;
        // Adds dots until the index exists, so list position and level index always agree. Without
        // a template, only dots already made can be returned.
        while (list.Count <= index)
        {
            if (_ItemTemplate is null)
            {
                return null;
            }

            list.Add(SceneObject.Instantiate(_ItemTemplate, _StageProgressItemParent ?? Transform));
        }

        return list[index];
    }
}
