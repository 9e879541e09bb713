/*
 * Tests the parts of tutorial data that can be judged without running a tutorial: whether a step
 * list may start, how an integer comparison is reduced to a true or false rule, what a remote
 * switch reads before any value is fetched, and the texts that describe a step. The theories pair
 * an input with its expected result, and each test builds the list, condition or step it needs.
 * Nothing here goes through the tutorial service or the step controller.
 */
using Engine.Assets;
using Entities.Tutorials;
using Holdout.Tests.Core.Support;
using Keplo.Conditions;
using Keplo.RemoteConfig;
using Keplo.Tutorials;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>Start rules, skip conditions, integer comparisons and the step summary.</summary>
public sealed class TutorialDefinitionTests : CoreTest
{
    /// <summary>
    /// The names select an arm of the switch in the test below. "disabled" and "empty" have no arm
    /// of their own and get an empty list, so only Enabled tells them apart.
    /// </summary>
    public static TheoryData<string, bool> Readiness => new()
    {
        { "disabled", false },
        { "no list", true },
        { "empty", true },
        { "all pass", true },
        { "one fails", false },
        { "absent entry", false },
        { "throws", false },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void A_list_is_ready_when_enabled_and_every_condition_passes_and_a_broken_condition_does_not(string kind, bool ready)
    {
        var list = DataAsset.CreateInstance<GameTutorialStepList>();
        var pass = new TestCondition(() => true);
        list.Enabled = kind != "disabled";
        // A missing or empty list sets no condition and is ready, while a null entry inside a list
        // blocks the start. An exception from a condition must count as not passed and must not
        // reach the caller.
        list.StartConditions = kind switch
        {
            "no list" => null,
            "all pass" => new() { pass, pass },
            "one fails" => new() { pass, new TestCondition(() => false) },
            "absent entry" => new() { pass, null },
            "throws" => new() { new TestCondition(() => throw new FormatException("not a bool")) },
            _ => new(),
        };
        Assert.Equal(ready, list.IsReadyToStart());
    }

    /// <summary>
    /// The compared value stands for a bool, so only 0 and 1 matter. "At least 1" passes for 1
    /// alone and becomes IsTrue; "less than 1" passes for 0 alone and becomes IsFalse; "less than
    /// 5" passes for both, so no bool rule fits and the call throws.
    /// </summary>
    [Theory]
    [InlineData(ComparisonActivationRule.GreaterOrEqualsTo, 1, BoolActivationRule.IsTrue)]
    [InlineData(ComparisonActivationRule.EqualsTo, 0, BoolActivationRule.IsFalse)]
    [InlineData(ComparisonActivationRule.LessThan, 1, BoolActivationRule.IsFalse)]
    [InlineData(ComparisonActivationRule.LessThan, 5, null)]
    public void An_integer_comparison_maps_onto_a_bool_rule_or_says_it_always_passes(ComparisonActivationRule rule, int value, BoolActivationRule? expected)
    {
        var condition = new TutorialCondition { ActivationRule = rule, ActivationVal = value };
        if (expected is { } rule2)
        {
            Assert.Equal(rule2, condition.GetPassingBool());
            return;
        }

        var error = Assert.Throws<ArgumentException>(() => condition.GetPassingBool());
        // NULL appears in the message because the condition was given no source.
        Assert.Equal("condition NULL always passes, will be skipped", error.Message);
    }

    [Fact]
    public void A_remote_switch_reads_0_until_fetching_has_finished()
    {
        var source = new RemoteConfigTutorialCondition { RemoteConfigId = "tutorial_on" };
        var condition = new TutorialCondition { SourceVal = source, ActivationRule = ComparisonActivationRule.EqualsTo, ActivationVal = 1 };
        // Needs a fetcher that has not finished yet; the reads that follow depend on it.
        Assert.False(RemoteConfigFetcher.IsFetchFinished);
        Assert.Equal(0, condition.CurrentValue);
        Assert.False(condition.Evaluate());
        RemoteConfigFetcher.CompleteWithoutFetch();
        // Finishing without a fetch brings no value for the ID, so the switch still reads 0, as
        // does a source without an ID.
        Assert.Equal(0, source.GetValue());
        Assert.Equal(0, new RemoteConfigTutorialCondition().GetValue());
    }

    /// <summary>
    /// A blank name counts as no name, and an empty bubble text is called out instead of quoted.
    /// The 0.30 seconds come from the step's own default, since the test sets no time.
    /// </summary>
    [Theory]
    [InlineData(null, false, null, TutorialStepType.TapToContinue, "Tap to continue")]
    [InlineData("Intro", true, "Hello", TutorialStepType.TapToContinue, "Intro \"Hello\" (Tap to continue)")]
    [InlineData("Intro", true, "", TutorialStepType.WaitForSeconds, "Intro <empty bubble> (Wait for 0.30s)")]
    [InlineData(" ", false, null, TutorialStepType.None, "Empty step")]
    [InlineData(null, false, null, TutorialStepType.ClickButton, "Click on NULL")]
    public void The_step_summary_names_the_step_its_bubble_and_its_task(string? name, bool bubble, string? text, TutorialStepType type, string expected)
    {
        // German writes a decimal comma, so a summary formatted with the current culture would
        // give 0,30 and fail.
        using var culture = new CultureScope("de-DE");
        var step = new GameTutorialStep { StepName = name, ShowBubble = bubble, BubbleText = text, StepType = type };
        Assert.Equal(expected, step.GetStepSummary());
    }

    [Fact]
    public void The_spotlight_target_check_asks_for_targets_only_where_none_come_from_the_step()
    {
        var click = DataAsset.CreateInstance<TutorialGameObjectReference>();
        // A tap step has no object of its own to light up, so it must be given one. A click step
        // lights its click target, so it needs none, and listing that target again draws a hint.
        Assert.Equal("At least one spotlight target is required for this step type.", new GameTutorialStep { StepType = TutorialStepType.TapToContinue }.CheckAdditionalSpotlightTargets());
        Assert.Null(new GameTutorialStep { StepType = TutorialStepType.ClickButton }.CheckAdditionalSpotlightTargets());
        Assert.Equal(
            "Click Target becomes a Spotlight Target automatically, adding it manually is unnecessary.",
            new GameTutorialStep { StepType = TutorialStepType.ClickButton, ClickTarget = click, AdditionalSpotlightTargets = new() { click } }.CheckAdditionalSpotlightTargets());
        Assert.Equal("Additional Spotlight Targets", new GameTutorialStep { StepType = TutorialStepType.Drag }.SpotlightTargetsTitle);
        // A null action list is counted as 0 entries.
        Assert.Equal("OnEnter (0)", new GameTutorialStep { ExecuteOnEnter = null }.OnEnterTitle);
    }
}
