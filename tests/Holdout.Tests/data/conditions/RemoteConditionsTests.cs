/*
 * Runs the remote config conditions against a fixed set of remote texts, once before the fetch and
 * once after it. Until the fetch has finished a condition compares its own default; afterwards it
 * compares the remote text, or still the default where the key or child is missing. Separate tests
 * cover time zones and texts that cannot be read. Each test builds its own RemoteWorld, and the
 * order matters: evaluate, Fetch, evaluate again.
 */
using Holdout.Tests.Data.RemoteSupport;
using Keplo.Conditions;
using Keplo.Conditions.RemoteConfig;
using Keplo.DataStructures;
using Keplo.RemoteConfig;
using Keplo.Utils.RuntimeDefines;

namespace Holdout.Tests.Data.Conditions;

public sealed class RemoteConditionsTests
{
    /// <summary>
    /// Values are raw strings as a remote service would deliver them; those that hold JSON are
    /// walked with remoteKeyTree, so count with level, min leads to 7.
    /// </summary>
    private static readonly Dictionary<string, string> Remote = new()
    {
        ["flag"] = "no",
        ["count"] = "{\"level\": {\"min\": 7}}",
        ["name"] = "{\"who\": \"bob\"}",
        ["plain"] = "bob",
        ["bad_int"] = "seven",
        ["tree"] = "{\"$type\":\"CompoundCondition\",\"operator\":1,\"conditions\":[{\"$type\":\"RemoteConfigBoolCondition\",\"remoteId\":\"flag\",\"activationRule\":1}]}",
        ["nested"] = "{\"rule\": {\"$type\":\"CompoundCondition\",\"operator\":0,\"conditions\":[]}}",
        ["foreign"] = "{\"$type\":\"System.IO.DirectoryInfo, System.Private.CoreLib\",\"OriginalPath\":\"/\"}",
        ["past"] = "{\"at\": \"2001-02-03T04:05:06Z\"}",
        ["future"] = "{\"at\": \"2999-02-03T04:05:06Z\"}",
    };

    /// <summary>
    /// Rows are chosen so that the default and the remote value give different answers where the
    /// fetch should matter. The int child row goes from 0 &gt;= 5, false, to 7 &gt;= 5, true. The
    /// blank id row would hold on its default, since 0 &lt;= 10, yet expects false both times: a
    /// blank id gives false and does not fall back to the default. A string child is compared as
    /// JSON text, hence the quotes around bob, while a whole text is compared as it stands.
    /// </summary>
    public static TheoryData<string, ICondition, bool, bool> Cases => new()
    {
        // name, condition, before the fetch, after it
        { "bool default true, remote no", new RemoteConfigBoolCondition { remoteId = "flag", defaultValue = true }, true, false },
        { "bool IsFalse, remote no", new RemoteConfigBoolCondition { remoteId = "flag", defaultValue = true, activationRule = BoolActivationRule.IsFalse }, false, true },
        { "bool missing key keeps default", new RemoteConfigBoolCondition { remoteId = "absent", defaultValue = true }, true, true },
        { "bool missing child keeps default", new RemoteConfigBoolCondition { remoteId = "count", remoteKeyTree = ["nope"], defaultValue = true }, true, true },
        { "int child >= 5", new RemoteConfigIntCondition { remoteId = "count", remoteKeyTree = ["level", "min"], defaultValue = 0, activationVal = 5 }, false, true },
        { "int blank id", new RemoteConfigIntCondition { remoteId = " ", defaultValue = 0, activationVal = 10, activationRule = ComparisonActivationRule.LessOrEqualsTo }, false, false },
        { "string child", new RemoteConfigStringCondition { remoteId = "name", remoteKeyTree = ["who"], defaultValue = "x", ActivationVal = "\"bob\"" }, false, true },
        { "string whole text", new RemoteConfigStringCondition { remoteId = "plain", defaultValue = "bob", ActivationVal = "bob" }, true, true },
        { "string blank id is nothing", new RemoteConfigStringCondition { remoteId = "", ActivationVal = "" }, false, false },
        { "remote tree", new RemoteConfigCondition { remoteId = "tree", defaultValue = false }, false, true },
        { "remote tree at a path", new RemoteConfigCondition { remoteId = "nested", remoteKeyTree = ["rule"], defaultValue = false }, false, true },
        { "remote tree missing", new RemoteConfigCondition { remoteId = "absent", defaultValue = true }, true, true },
        { "date in the past <= now", new ConstRemoteConfigDateTimeCondition { remoteId = "past", remoteKeyTree = ["at"], useCurrentTime = true, activationRule = ComparisonActivationRule.LessOrEqualsTo, defaultRemoteValue = new UDateTime(DateTime.Now.AddDays(1)) }, false, true },
        { "date in the future <= now", new ConstRemoteConfigDateTimeCondition { remoteId = "future", remoteKeyTree = ["at"], useCurrentTime = true, activationRule = ComparisonActivationRule.LessOrEqualsTo, defaultRemoteValue = new UDateTime(DateTime.Now.AddDays(-1)) }, true, false },
        { "date blank id", new ConstRemoteConfigDateTimeCondition { remoteId = "", useCurrentTime = true }, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RemoteConditionsAnswerFromTheirDefaultsUntilTheFetchHasFinished(string name, ICondition condition, bool before, bool after)
    {
        using var world = new RemoteWorld(Remote);
        Assert.False(RemoteConfigFetcher.IsFetchFinished);
        // The same instance is evaluated again after the fetch, so a condition that kept its first
        // answer would fail the second assertion.
        Assert.True(before == condition.Evaluate(), name + " before the fetch");
        world.Fetch();
        Assert.True(after == condition.Evaluate(), name + " after the fetch");
    }

    [Fact]
    public void ADateWithoutAZoneIsTakenAsLocalTime()
    {
        // Taken before the remote time is built, which lies one minute back, so remote <
        // activation holds whenever both are read in the right zone.
        var localNow = DateTime.Now;
        using var world = new RemoteWorld(new Dictionary<string, string>
        {
            ["at"] = "{\"utc\": \"" + DateTime.UtcNow.AddMinutes(-1).ToString("yyyy-MM-ddTHH:mm:ssZ") + "\"}",
        });
        world.Fetch();
        // The activation value carries no zone. On a machine five hours behind UTC, reading it as
        // UTC would place it about five hours before the remote time and the result would be
        // false.
        var condition = new ConstRemoteConfigDateTimeCondition
        {
            remoteId = "at",
            remoteKeyTree = ["utc"],
            activationValue = new UDateTime(DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified)),
            activationRule = ComparisonActivationRule.LessThan,
        };
        Assert.True(condition.Evaluate());
    }

    [Fact]
    public void BadRemoteTextsRaiseAndTheEvaluatorTurnsThemIntoItsDefault()
    {
        using var world = new RemoteWorld(Remote);
        var badInt = new RemoteConfigIntCondition { remoteId = "bad_int" };
        var foreign = new RemoteConfigCondition { remoteId = "foreign" };
        var notACondition = new RemoteConfigCondition { remoteId = "plain" };

        // Queued reads before the fetch must not keep the other waiters from running.
        badInt.Evaluate();
        foreign.Evaluate();
        var released = false;
        RemoteConfigFetcher.DoWhenFetchFinished(() => released = true);
        world.Fetch();
        Assert.True(released);

        // The text seven is present but is no integer, so evaluation throws and does not use the
        // default as it would for a missing key.
        Assert.ThrowsAny<FormatException>(() => badInt.Evaluate());
        var refused = Assert.ThrowsAny<Exception>(() => foreign.Evaluate());
        // The binder's refusal of the foreign type may arrive wrapped in other exceptions, so the
        // whole chain is searched.
        Assert.Contains(Chain(refused), e => e is Keplo.Serialization.JsonSerializationBinderException);
        Assert.ThrowsAny<Exception>(() => notACondition.Evaluate());
        // A refused text must leave no half-built condition behind.
        Assert.Null(foreign.currentCondition);
        // The evaluator catches the exception and answers with its own defaultValue, here true.
        Assert.True(new ConditionEvaluator { defaultValue = true, condition = foreign }.Evaluate());
    }

    /// <summary>
    /// Yields the exception itself first, then each inner one; null gives an empty sequence.
    /// </summary>
    private static IEnumerable<Exception> Chain(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            yield return e;
        }
    }
}
