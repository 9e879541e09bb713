/*
 * Drives view-visibility waits through registration, view changes and cancellation, counting
 * callbacks to pin down when each wait fires. Each test makes its own view identifiers, which
 * start out not shown, and moves them with OnShow and OnHide. Single waits are checked first, then
 * compounds built from them, where the operator decides whether one member or all must be
 * satisfied.
 */
using Engine.Assets;
using Holdout.Tests.Core.Support;
using Keplo.Tutorials;
using Keplo.Tutorials.WaitUntil;
using Keplo.View.Components;
using static Keplo.Conditions.CompoundCondition;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>Show, hide and compound wait-untils: when they fire, and that they fire once per registration.</summary>
public sealed class TutorialWaitUntilTests : CoreTest
{
    [Fact]
    public void Show_and_hide_fire_at_once_when_already_so_else_on_the_next_change_and_never_after_firing_or_cancel()
    {
        var view = DataAsset.CreateInstance<ViewIdentifier>();
        var show = new TutorialWaitUntilShow { ViewIdentifier = view };
        var hide = new TutorialWaitUntilHide { ViewIdentifier = view };
        var fired = new List<string>();

        // A fresh view already counts as hidden, so this fires inside RegisterCallback, while the
        // show wait below has to wait for OnShow.
        hide.RegisterCallback(() => fired.Add("hide"));
        Assert.Equal(new[] { "hide" }, fired);
        show.RegisterCallback(() => fired.Add("show"));
        Assert.Single(fired);
        view.OnShow();
        view.OnHide();
        view.OnShow();
        Assert.Equal(new[] { "hide", "show" }, fired);

        // The view was left shown above, so this registration stays pending and Cancel has
        // something to drop before OnHide.
        hide.RegisterCallback(() => fired.Add("hide again"));
        hide.Cancel();
        view.OnHide();
        Assert.Equal(new[] { "hide", "show" }, fired);

        // A missing identifier is rejected only on registration; Description still works and
        // prints NULL.
        Assert.Throws<TutorialMissingObjectException>(() => new TutorialWaitUntilShow().RegisterCallback(() => { }));
        Assert.Equal("Wait until show of NULL", new TutorialWaitUntilShow().Description());
    }

    [Theory]
    [InlineData(ConditionConjunction.All, false, true, "after first")]
    [InlineData(ConditionConjunction.All, true, true, "at registration")]
    [InlineData(ConditionConjunction.All, true, false, "later")]
    [InlineData(ConditionConjunction.Any, false, true, "at registration")]
    [InlineData(ConditionConjunction.Any, false, false, "after first")]
    public void A_compound_counts_its_members_before_registering_them_and_fires_once(ConditionConjunction op, bool firstShown, bool secondShown, string expected)
    {
        var first = DataAsset.CreateInstance<ViewIdentifier>();
        var second = DataAsset.CreateInstance<ViewIdentifier>();
        if (firstShown)
        {
            first.OnShow();
        }

        if (secondShown)
        {
            second.OnShow();
        }

        // The null entry must neither throw nor count as an unmet member, or All could never
        // complete. With All, true, false, counting members while registering them would see one
        // of one satisfied and fire too early.
        var compound = new TutorialCompoundWaitUntil
        {
            Operator = op,
            Collection = new() { new TutorialWaitUntilShow { ViewIdentifier = first }, null, new TutorialWaitUntilShow { ViewIdentifier = second } },
        };
        var fired = 0;
        compound.RegisterCallback(() => fired++);
        // Only "at registration" is told apart here; the other labels just mean zero calls so far.
        Assert.Equal(expected == "at registration" ? 1 : 0, fired);

        first.OnShow();
        // Hiding first gives the second view a real change to shown even if it began shown. All,
        // true, false completes on the OnShow that follows; in the other cases it must add no
        // second call.
        second.OnHide();
        second.OnShow();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_compound_of_one_satisfied_member_fires_at_registration_an_empty_one_never_and_cancel_silences_it()
    {
        var shown = DataAsset.CreateInstance<ViewIdentifier>();
        shown.OnShow();
        var fired = 0;
        new TutorialCompoundWaitUntil { Collection = new() { new TutorialWaitUntilShow { ViewIdentifier = shown } } }.RegisterCallback(() => fired++);
        Assert.Equal(1, fired);

        // The counter is shared by the compounds in this test, so staying at 1 shows that the
        // empty one did not fire.
        new TutorialCompoundWaitUntil().RegisterCallback(() => fired++);
        Assert.Equal(1, fired);

        var later = DataAsset.CreateInstance<ViewIdentifier>();
        var cancelled = new TutorialCompoundWaitUntil { Collection = new() { new TutorialWaitUntilShow { ViewIdentifier = later } } };
        cancelled.RegisterCallback(() => fired++);
        cancelled.Cancel();
        later.OnShow();
        Assert.Equal(1, fired);

        // A null collection throws, unlike an empty one, which registers quietly.
        Assert.Throws<TutorialMissingObjectException>(() => new TutorialCompoundWaitUntil { Collection = null }.RegisterCallback(() => { }));
    }
}
