/*
 * Checks the reward model itself: chance and amount rules of definitions, claiming, merging of
 * claim results, tree helpers and the stored JSON form. The nested types at the end are small test
 * doubles that make the outcome visible: Token counts its claims, CountingLeaf counts its calls
 * and Part writes to a log. Definitions produce Tokens, TokenClaimer claims them through a
 * MultiRewardClaimer, and Stranger stands for a reward that no claimer accepts. Tests with chances
 * script the global random source, which Dispose resets after each test case.
 */
using Holdout.Tests.Support;
using Keplo.Rewards;
using Keplo.Rewards.Comparing;
using Keplo.Rewards.Interface;
using Keplo.Saving;
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.Economy.Rewards;

public sealed class RewardModelTests : IDisposable
{
    public void Dispose() => RandomHelper.SetGlobalRng(null);

    /// <summary>
    /// A null draw means that no random number may be used. The draw has to be strictly below the
    /// chance: 1 percent passes at 0.005 and fails at 0.01, and a chance of 0 fails even at a draw
    /// of 0. A weighted definition on its own does not pass, since a weight only has meaning among
    /// siblings.
    /// </summary>
    [Theory]
    [InlineData(RandomMode.WithoutRandom, 0f, null, true)]
    [InlineData(RandomMode.PercentChance, 100f, null, true)]
    [InlineData(RandomMode.PercentChance, 1f, 0.005f, true)]
    [InlineData(RandomMode.PercentChance, 1f, 0.01f, false)]
    [InlineData(RandomMode.PercentChance, 0f, 0f, false)]
    [InlineData(RandomMode.ZeroToOneChance, 1f, null, true)]
    [InlineData(RandomMode.ZeroToOneChance, 0.5f, 0.49f, true)]
    [InlineData(RandomMode.ZeroToOneChance, 0.5f, 0.5f, false)]
    [InlineData(RandomMode.WeightedChance, 5f, null, false)]
    public void TheChanceDrawsOnlyBelowItsScale(RandomMode mode, float probability, float? draw, bool passes)
    {
        var rng = new ScriptedRandom(draw is { } d ? new[] { d } : Array.Empty<float>());
        RandomHelper.SetGlobalRng(rng);
        var definition = new Leaf("a") { RandomMode = mode, Probability = probability };

        Assert.Equal(passes, definition.TryCreateReward(out var created));
        Assert.Equal(passes, created is not null);
        // Certain outcomes must not consume a draw, because that would shift the numbers later
        // rolls receive.
        Assert.Equal(draw is null ? 0 : 1, rng.Draws);
        // With true the chance is skipped, so a Token comes back even in the rows where the check
        // failed.
        Assert.IsType<Token>(definition.CreateReward(true));
    }

    [Fact]
    public void AnUnknownModeIsAnErrorAndAFailedCheckGivesAnEmptyReward()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Leaf("a") { RandomMode = (RandomMode)9 }.ShouldPass());
        Assert.IsType<EmptyRewardInstance>(new Leaf("a") { RandomMode = RandomMode.WeightedChance }.CreateReward(false));
        // Skipping the chance does not help a definition that yields null; the result is still an
        // empty reward and not null.
        Assert.IsType<EmptyRewardInstance>(new Leaf(null).CreateReward(true));
    }

    /// <summary>
    /// The weights are 1 and 3, so the share of "second" ends at 1 / 4 = 0.25 and that edge still
    /// belongs to it. "first" has no weight, takes no part in the choice and appears in all rows.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "first,second")]
    [InlineData(0.25f, "first,second")]
    [InlineData(0.2501f, "first,third")]
    [InlineData(1.0f, "first,third")]
    public void AMultiDefinitionGivesEveryPassingChildAndOneWeightedChildAtTheBoundaryToTheEarlier(float draw, string expected)
    {
        RandomHelper.SetGlobalRng(new ScriptedRandom(new[] { draw }));
        var definition = new MultiRewardDefinition(new List<IRewardDefinition>
        {
            new Leaf("first"),
            new Leaf("second") { RandomMode = RandomMode.WeightedChance, Probability = 1f },
            new Leaf("third") { RandomMode = RandomMode.WeightedChance, Probability = 3f },
        });

        var reward = Assert.IsType<MultiRewardInstance>(definition.CreateReward(false));
        Assert.Equal(expected, string.Join(",", reward.Rewards!.Select(r => ((Token)r).Name)));
    }

    [Fact]
    public void CopiesFollowTheAmountDrawAndOneProducedCopyStaysAlone()
    {
        // Three copies are asked for but only the second call yields one. A single result is
        // returned bare, not wrapped in a multi reward.
        var sometimes = new CountingLeaf(produceOn: 2) { RandomAmountMode = RandomAmountMode.Linear, Min = 3, Max = 3 };
        Assert.IsType<Token>(sometimes.GetRewardInstance());

        var always = new CountingLeaf(produceOn: null) { RandomAmountMode = RandomAmountMode.Linear, Min = 3, Max = 3 };
        Assert.Equal(3, Assert.IsType<MultiRewardInstance>(always.GetRewardInstance()).Rewards!.Count);
        // Min and Max count only when an amount mode is set; without one the amount is 1.
        Assert.Equal(1, new CountingLeaf(null) { Min = 3, Max = 5 }.GetAmount());
        Assert.Null(new CountingLeaf(null) { RandomAmountMode = RandomAmountMode.Linear, Min = 0, Max = 0 }.GetRewardInstance());
        // With a total weight of 0 no child can be chosen, and the result is null.
        Assert.Null(new MultiRewardDefinition(new Leaf("w") { RandomMode = RandomMode.WeightedChance, Probability = 0f }).GetRewardInstance());
    }

    /// <summary>
    /// Names the reward to build, as attribute arguments cannot hold objects. It is public because
    /// the public test method takes it as a parameter.
    /// </summary>
    public enum Shape
    {
        Claimable,
        Unknown,
        Empty,
        MultiOneFailing,
        MultiAllGood,
        Holder,
        EmptyMulti,
    }

    /// <summary>
    /// The last column is the answer to a second claim. A Token or a Holder around it refuses the
    /// second time, while empty rewards, and multi rewards whose children are done, answer true
    /// again. A multi reward without children counts as claimable, since nothing in it can fail.
    /// </summary>
    [Theory]
    [InlineData(Shape.Claimable, true, true, false)]
    [InlineData(Shape.Unknown, false, false, false)]
    [InlineData(Shape.Empty, true, true, true)]
    [InlineData(Shape.MultiOneFailing, false, false, false)]
    [InlineData(Shape.MultiAllGood, true, true, true)]
    [InlineData(Shape.Holder, true, true, false)]
    [InlineData(Shape.EmptyMulti, true, true, true)]
    public void TheClaimProtocol(Shape shape, bool claimable, bool claims, bool secondClaimAnswer)
    {
        // Only Token has a claimer of its own here; empty, multi and holder rewards have to be
        // handled by the MultiRewardClaimer.
        var claimer = new MultiRewardClaimer(new TokenClaimer());
        IRewardInstance reward = shape switch
        {
            Shape.Claimable => new Token("a"),
            Shape.Unknown => new Stranger(),
            Shape.Empty => new EmptyRewardInstance(),
            Shape.MultiOneFailing => new MultiRewardInstance(new IRewardInstance[] { new Token("a"), new Stranger() }),
            Shape.MultiAllGood => new MultiRewardInstance(new IRewardInstance[] { new Token("a"), new EmptyRewardInstance() }),
            Shape.Holder => new Holder(new Token("a")),
            _ => new MultiRewardInstance(),
        };

        Assert.Equal(claimable, claimer.IsFullyClaimable(reward));
        Assert.Equal(claims, claimer.TryClaim(reward));
        Assert.Equal(claims, reward.IsClaimed);

        // A claimed token is never claimed twice; a claimed multi answers true because all its children are done.
        Assert.Equal(secondClaimAnswer, claimer.TryClaim(reward));
        if (shape == Shape.MultiOneFailing)
        {
            // A failing sibling does not undo or prevent the claim of the Token. The reward has
            // been tried twice by now, so a count of 1 shows that a retry skips children already
            // claimed.
            var children = ((MultiRewardInstance)reward).Rewards!;
            Assert.True(children[0].IsClaimed);
            Assert.Equal(1, ((Token)children[0]).Claims);
        }

        Assert.False(claimer.IsFullyClaimable(null));
        Assert.False(claimer.TryClaim(null));
    }

    [Fact]
    public void AContextMergesItsPartsAndIsPerformedOnce()
    {
        var context = new ClaimResultContext();
        var log = new List<string>();
        context.AddContextPart(new Part("a", log));
        // Has the same name as the first part and is merged into it, so three added parts leave
        // two.
        context.AddContextPart(new Part("a", log));
        context.AddContextPart(new Part("b", log));
        Assert.Equal(2, context.ContextParts.Count);

        var other = new ClaimResultContext();
        other.AddContextPart(new Part("c", log));
        context.Merge(other);
        var extracted = context.ExtractContextParts<Part>();
        // Extracting moves the parts out, so they cannot be shown a second time through the old
        // context.
        Assert.Empty(context.ContextParts);
        extracted.PerformVisualClaim(null);
        // The second call must add nothing to the log.
        extracted.PerformVisualClaim(null);
        Assert.Equal(new[] { "a+a", "b", "c" }, log);

        // A context already shown brings no parts along in a merge, or its effects would play
        // twice.
        var performed = new ClaimResultContext { AlreadyVisuallyClaimed = true };
        performed.AddContextPart(new Part("d", log));
        context.Merge(performed);
        Assert.Empty(context.ContextParts);
        Assert.False(context.TryGetContextPart<Part>(out _));
    }

    [Fact]
    public void FlatteningCopyingAndSearchingTrees()
    {
        var leaf = new Token("a");
        // Nested containers with a single leaf collapse to that very leaf, not to a copy.
        Assert.Same(leaf, RewardUtils.FlattenRewardInstance(new MultiRewardInstance(new MultiRewardInstance(leaf))));
        Assert.IsType<EmptyRewardInstance>(RewardUtils.FlattenRewardInstance(new MultiRewardInstance()));
        Assert.Same(leaf, RewardUtils.FlattenRewardInstance(new Holder(leaf)));

        var tree = new MultiRewardInstance(new IRewardInstance[] { new Token("x"), new Holder(new MultiRewardInstance(new IRewardInstance[] { new Token("y"), new Token("z") })) });
        Assert.Equal("x,y,z", string.Join(",", RewardUtils.FlattenRewardInstanceToList(tree).Select(r => ((Token)r).Name)));
        var flat = Assert.IsType<MultiRewardInstance>(RewardUtils.FlattenRewardInstance(tree));
        Assert.Equal(3, flat.Rewards!.Count);
        Assert.Equal(3, RewardUtils.ExtractRewardInstanceType<Token>(tree)!.Count);
        // A limit of 1 already reaches y and z inside the holder. A limit of 0 gives null and not
        // an empty list, so callers have to check.
        Assert.Equal(3, RewardUtils.ExtractRewardInstanceType<Token>(tree, 1, null)!.Count);
        Assert.Null(RewardUtils.ExtractRewardInstanceType<Token>(tree, 0, null));

        tree.IsClaimed = true;
        // Even with false the children are copied, as the renamed child below shows, and the
        // claimed flag is carried over.
        var copy = (MultiRewardInstance)tree.GetCopy(false);
        Assert.True(copy.IsClaimed);
        Assert.NotSame(tree.Rewards![0], copy.Rewards![0]);
        ((Token)copy.Rewards[0]).Name = "changed";
        Assert.Equal("x", ((Token)tree.Rewards[0]).Name);

        tree.Rewards[0].IsClaimed = true;
        // The reset reaches the children as well as the root.
        RewardUtils.ResetClaimedState(tree);
        Assert.False(tree.IsClaimed || tree.Rewards[0].IsClaimed);
        Assert.True(new RewardComparer().Equals(new EmptyRewardInstance(), new EmptyRewardInstance()));
        // Equal names are not enough for two Tokens to be equal, whereas two empty rewards are.
        Assert.False(new RewardComparer().Equals(new Token("a"), new Token("a")));
    }

    [Fact]
    public void TheDefinitionWalkStopsAtItsDepth()
    {
        var inner = new MultiRewardDefinition(new Leaf("deep"));
        var root = new MultiRewardDefinition(new List<IRewardDefinition> { new Leaf("a"), inner, new Leaf("b") });
        // The walk goes level by level: "b" comes before "deep" although the inner definition
        // stands ahead of it. Depth 0 looks at the root only, 1 adds its children and 2 their
        // children.
        Assert.Equal(new[] { "a", "b" }, RewardUtils.RewardDefinitionType<Leaf>(root, 1).Select(l => l.Name));
        Assert.Equal(new[] { "a", "b", "deep" }, RewardUtils.RewardDefinitionType<Leaf>(root, 2).Select(l => l.Name));
        Assert.Equal(new[] { root }, RewardUtils.RewardDefinitionType<MultiRewardDefinition>(root, 0).ToArray());
        Assert.Empty(RewardUtils.RewardDefinitionType<Leaf>(root, 0));
    }

    [Fact]
    public void StoredInstancesCarryTheirShortTypeNamesAndClaimedFlags()
    {
        var holder = new Saved { Reward = new MultiRewardInstance(new IRewardInstance[] { new EmptyRewardInstance { IsClaimed = true }, new MultiRewardInstance() }) };
        var json = JsonNetDataStorageUtils.Serialize(holder);
        var tree = JObject.Parse(json);
        // The short type names and keys are the stored format. Renaming one breaks the reading of
        // data saved before.
        Assert.Equal("multiRew", (string?)tree["Reward"]!["$type"]);
        Assert.False((bool)tree["Reward"]!["clmd"]!);
        Assert.Equal("EmptyRew", (string?)tree["Reward"]!["rews"]![0]!["$type"]);

        var read = JsonNetDataStorageUtils.Deserialize<Saved>(json);
        var multi = Assert.IsType<MultiRewardInstance>(read.Reward);
        Assert.True(Assert.IsType<EmptyRewardInstance>(multi.Rewards![0]).IsClaimed);
        Assert.IsType<MultiRewardInstance>(multi.Rewards[1]);
    }

    /// <summary>
    /// The field is typed as the interface, so reading it back works only if the type name is
    /// stored with the value.
    /// </summary>
    public sealed class Saved
    {
        public IRewardInstance? Reward;
    }

    /// <summary>
    /// The name can be set so that a test can change a copy and look at the source. Claims is not
    /// copied, but the claimed flag is.
    /// </summary>
    public sealed class Token : ARewardInstance
    {
        public Token(string name)
        {
            Name = name;
        }

        public string Name { get; set; }

        public int Claims { get; set; }

        public override IRewardInstance GetCopy(bool deepCopy) => new Token(Name) { IsClaimed = IsClaimed };
    }

    /// <summary>
    /// Shared with the display tests, as a reward that neither a display nor a claimer knows.
    /// </summary>
    public sealed class Stranger : ARewardInstance
    {
        public override IRewardInstance GetCopy(bool deepCopy) => new Stranger();
    }

    /// <summary>
    /// Wraps one reward. Copying needs a non-null inner reward, and the claimed flag of the holder
    /// itself is not copied.
    /// </summary>
    public sealed class Holder : ARewardInstance, IRewardInstanceHolder
    {
        public Holder(IRewardInstance inner)
        {
            RewardInstance = inner;
        }

        public IRewardInstance? RewardInstance { get; }

        public override IRewardInstance GetCopy(bool deepCopy) => new Holder(RewardInstance!.GetCopy(deepCopy));
    }

    public sealed class Leaf : ARandomRewardDefinition
    {
        public Leaf(string? name)
        {
            Name = name;
        }

        public string? Name { get; }

        /// <summary>
        /// A null name stands for a definition that has nothing to give.
        /// </summary>
        public override IRewardInstance? GetRewardInstance() => Name is null ? null : new Token(Name);
    }

    public sealed class CountingLeaf : ARandomAmountRewardDefinition
    {
        private readonly int? _produceOn;
        private int _calls;

        public CountingLeaf(int? produceOn)
        {
            _produceOn = produceOn;
        }

        /// <summary>
        /// The counter goes up before the comparison, so calls count from 1 and also count when
        /// nothing is produced. A null _produceOn makes each call produce.
        /// </summary>
        public override IRewardInstance? GetSingleRewardInstance() => ++_calls == _produceOn || _produceOn is null ? new Token("c" + _calls) : null;
    }

    private sealed class TokenClaimer : ARewardClaimer<Token>
    {
        public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
        {
            // The cast is tested first, so the claimed flag is read only on a real Token. Refusing
            // a claimed one is what keeps Claims at 1 on a retry.
            if (!TryCastToTargetInstance(rewardInstance, out var token) || token!.IsClaimed)
            {
                return false;
            }

            token.Claims++;
            token.IsClaimed = true;
            return true;
        }

        public override void Dispose()
        {
        }
    }

    private sealed class Part : AClaimResultContextPart
    {
        private readonly List<string> _log;

        public Part(string name, List<string> log)
        {
            Name = name;
            _log = log;
        }

        public string Name { get; private set; }

        public override bool TryMerge(AClaimResultContextPart other)
        {
            // Parts merge only while their names match. A merge changes the name, so after "a+a" a
            // further "a" would stay a separate part.
            if (other is not Part part || part.Name != Name)
            {
                return false;
            }

            Name += "+" + part.Name;
            return true;
        }

        /// <summary>
        /// Logs the current name, which shows both the merges and the order in which parts are
        /// performed.
        /// </summary>
        public override void PerformVisualClaim(Engine.Objects.Transform? sourceRoot) => _log.Add(Name);
    }
}
