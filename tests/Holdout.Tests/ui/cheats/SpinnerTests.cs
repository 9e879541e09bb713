/*
 * Checks how a spinner turns sideways dragging into plus and minus steps. Drag feeds it one begin
 * event and then one drag event per movement, while Create collects the steps as signs. Movement
 * adds up in PendingDragDelta, and each step takes 20 off it in the direction of the drag.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.Debugging.Cheats.UI;

namespace Holdout.Tests.Ui.Cheats;

public class SpinnerTests : CoreTest
{
    private static (Spinner Spinner, List<string> Steps) Create()
    {
        var spinner = SceneObject.Create<RectTransform>("Spinner").AddComponent<Spinner>();
        var steps = new List<string>();
        spinner.OnSpinIncrement.AddListener(() => steps.Add("+"));
        spinner.OnSpinDecrement.AddListener(() => steps.Add("-"));
        return (spinner, steps);
    }

    private static void Drag(Spinner spinner, params float[] moves)
    {
        spinner.OnBeginDrag(new PointerEventData(null));
        foreach (var dx in moves)
        {
            // The constant vertical part is there to show that it has no effect on steps or on the
            // pending amount.
            spinner.OnDrag(new PointerEventData(null) { Delta = new Vector2(dx, 3f) });
        }
    }

    /// <summary>
    /// A step needs more than 20, so exactly 20 stays pending. A move of 45 gives two steps and
    /// leaves 5. For 30 then -35, the first gives a plus and leaves 10, then 10 - 35 = -25 gives a
    /// minus and leaves -5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 45f }, 2, 0, 5f)]
    [InlineData(new[] { 20f }, 0, 0, 20f)]
    [InlineData(new[] { 10f, 11f }, 1, 0, 1f)]
    [InlineData(new[] { -61f }, 0, 3, -1f)]
    [InlineData(new[] { 30f, -35f }, 1, 1, -5f)]
    public void SideMovementTurnsIntoStepsPastTheThreshold(float[] moves, int increments, int decrements, float pending)
    {
        var (spinner, steps) = Create();

        Drag(spinner, moves);

        Assert.Equal(increments, steps.Count(s => s == "+"));
        Assert.Equal(decrements, steps.Count(s => s == "-"));
        Assert.Equal(pending, spinner.PendingDragDelta, 3);
    }

    [Fact]
    public void ANewDragStartsFromNothing()
    {
        var (spinner, steps) = Create();
        Drag(spinner, 15f);
        // Carried over, the two drags would make 30 and cause a step; beginning a drag clears the
        // pending 15 instead.
        Drag(spinner, 15f);

        Assert.Empty(steps);
        Assert.Equal(15f, spinner.PendingDragDelta, 3);
    }

    [Fact]
    public void ANonInteractableSpinnerIgnoresDrags()
    {
        var (spinner, steps) = Create();
        spinner.Interactable = false;

        // Far enough for several steps, yet the movement must not even be kept as pending.
        Drag(spinner, 100f);

        Assert.Empty(steps);
        Assert.Equal(0f, spinner.PendingDragDelta);
    }
}
