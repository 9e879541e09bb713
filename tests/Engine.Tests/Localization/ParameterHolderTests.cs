/*
 * Checks that a ParameterHolder answers lookups by exact name and that changing its values
 * rewrites the text on the same object. Both tests need a translator with known tables, so the
 * constructor opens a TranslatorScope once the EngineTest constructor has run. Dispose closes that
 * scope before the base class tears the engine down.
 */
using Engine.Localization;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class ParameterHolderTests : EngineTest
{
    // Made after the engine started, whose reset would forget it.
    private readonly TranslatorScope _scope;

    public ParameterHolderTests()
    {
        _scope = new TranslatorScope();
    }

    public override void Dispose()
    {
        _scope.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AnswersOnlyTheNamesItHolds()
    {
        var holder = new SceneObject("H").AddComponent<ParameterHolder>();

        holder.SetParameterValue("A", "1");
        holder.SetParameterValue("B", "2");
        holder.SetParameterValue("B", null);

        Assert.Equal("1", holder.GetParameterValue("A"));
        Assert.Null(holder.GetParameterValue("B"));
        Assert.Null(holder.GetParameterValue("a"));
    }

    [Fact]
    public void SettingAValueRelocalizesEveryTextOnItsObjectUnlessTold()
    {
        var obj = new SceneObject("H");
        var label = obj.AddComponent<TestLabel>();
        var holder = obj.AddComponent<ParameterHolder>();
        obj.AddComponent<TextLocalizer>().Term = "Reward";

        // With relocalize off the label keeps the text written when Term was set; the next call,
        // which relocalizes, fills both placeholders at once.
        holder.SetParameterValue("AMOUNT", "3", relocalize: false);
        Assert.Equal("{[AMOUNT]} {[CURRENCY]}", label.Text);
        holder.SetParameterValue("CURRENCY", "gems");
        Assert.Equal("3 gems", label.Text);
        holder.Clear();
        Assert.Equal("{[AMOUNT]} {[CURRENCY]}", label.Text);
    }
}
