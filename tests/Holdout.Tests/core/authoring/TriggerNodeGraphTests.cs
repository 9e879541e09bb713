/*
 * Exercises stamp-based invalidation in a trigger node graph. Adding a node or invalidating one
 * moves the graph's NodeStateStamp, and a node whose data stamp lags behind its node stamp counts
 * as not valid. The tests join small private nodes through ports named "in" and "out", start an
 * invalidation at a Source, and compare the stamps that arrive downstream. A return of -1 means
 * that no new stamp was issued. Each test runs between a headless engine start and its shutdown.
 */
using Engine.Loop;
using Keplo.EditorUtils.NodeEditor;

namespace Holdout.Tests.Core.Authoring;

public sealed class TriggerNodeGraphTests : IDisposable
{
    public TriggerNodeGraphTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    [Fact]
    public void FreshNodesAreNotValidUntilTheirFirstUpdate()
    {
        var graph = new TriggerNodeGraph();
        var node = graph.AddNode<Source>();
        Assert.Equal(1, graph.NodeStateStamp);
        // The node stamp is already 1 while the data stamp is still 0, so the node is not valid
        // until UpdateData has run once.
        Assert.Equal((1, 0), (node.NodeStamp, node.DataStamp));
        Assert.False(node.IsDataValid());
        node.UpdateData(string.Empty);
        Assert.True(node.IsDataValid());
    }

    [Theory]
    [InlineData(StampChangeAction.PropagateToAllOutputs, true)]
    [InlineData(StampChangeAction.DoNotPropagate, false)]
    [InlineData(StampChangeAction.Custom, false)]
    public void ANewStampSpreadsDownstreamByEachNodesAction(StampChangeAction middleAction, bool reachesEnd)
    {
        var graph = new TriggerNodeGraph();
        var source = graph.AddNode<Source>();
        var middle = graph.AddNode<Pass>();
        var end = graph.AddNode<Pass>();
        source.GetOutputPort("out")!.Connect(middle.GetInputPort("in")!);
        middle.GetOutputPort("out")!.Connect(end.GetInputPort("in")!);
        // Middle receives the source's stamp under all three actions; its own action only decides
        // whether the stamp travels on to end.
        middle.StampChangeAction = middleAction;
        // Taken after all nodes are added and connected, so it is the value end must still hold
        // when middle does not pass the stamp on.
        var endBefore = end.NodeStamp;

        var stamp = source.InvalidateAndUpdate();

        Assert.Equal(graph.NodeStateStamp, stamp);
        Assert.Equal(stamp, source.NodeStamp);
        Assert.True(source.IsDataValid());
        Assert.Equal(stamp, middle.NodeStamp);
        // Pass returns false from both ValidateData and UpdateData, so middle gets the new stamp
        // without its data becoming valid.
        Assert.False(middle.IsDataValid());
        Assert.Equal(reachesEnd ? stamp : endBefore, end.NodeStamp);
    }

    [Fact]
    public void ANewStampCannotStartDuringAPropagation()
    {
        var graph = new TriggerNodeGraph();
        var source = graph.AddNode<Source>();
        var reentrant = graph.AddNode<Reentrant>();
        source.GetOutputPort("out")!.Connect(reentrant.GetInputPort("in")!);
        var before = graph.NodeStateStamp;

        var stamp = source.InvalidateAndUpdate();

        // The two nested attempts must not use up stamps: the graph moves by exactly one, and each
        // refused call returns -1.
        Assert.Equal(before + 1, stamp);
        Assert.Equal([-1, -1], reentrant.Results);
        Assert.Equal(stamp, graph.NodeStateStamp);
    }

    [Fact]
    public void AnUnconnectedInputGivesTheFallbackAndInvalidStamps()
    {
        var graph = new TriggerNodeGraph();
        var node = graph.AddNode<Pass>();
        var stamps = node.TryGetValidInputValue("in", out int value, 42);
        Assert.Equal(Stamps.GetInvalid(), stamps);
        // The two halves differ (0 and -1), so this pair cannot be mistaken for matching stamps.
        Assert.Equal((0, -1), (stamps.Node, stamps.Data));
        Assert.Equal(42, value);
    }

    [Fact]
    public void AConnectedInputReadsTheSourcesValueAndStamps()
    {
        var graph = new TriggerNodeGraph();
        var source = graph.AddNode<Source>();
        var node = graph.AddNode<Pass>();
        source.GetOutputPort("out")!.Connect(node.GetInputPort("in")!);
        var stamps = node.TryGetValidInputValue("in", out int value, 42);
        Assert.Equal(7, value);
        Assert.True(stamps.IsValid);
    }

    [Fact]
    public void AStampTriggerWithoutAStampIsIgnored()
    {
        var graph = new TriggerNodeGraph();
        var node = graph.AddNode<Pass>();
        // The text "nope" is not a stamp, so the call is dropped and the node keeps the stamp 1 it
        // got when added.
        node.OnInputTriggered("in", TriggerNode.TriggerType.NodeStampChanged, "nope");
        Assert.Equal(1, node.NodeStamp);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // 9 is outside the three actions tested above, and with a real stamp (5) the trigger
            // is no longer ignored, so the sequence ends in an exception.
            node.StampChangeAction = (StampChangeAction)9;
            node.OnInputTriggered("in", TriggerNode.TriggerType.NodeStampChanged, 5);
        });
    }

    [Fact]
    public void ClearingGivesEveryNodeTheNewStampWithoutPropagating()
    {
        var graph = new TriggerNodeGraph();
        var a = graph.AddNode<Source>();
        var b = graph.AddNode<Pass>();
        var stamp = graph.ClearAndInvalidateAll();
        // The nodes are not connected, so b can only have got the stamp from the graph itself.
        Assert.Equal((stamp, stamp), (a.NodeStamp, b.NodeStamp));
        Assert.Equal(1, a.Clears);
    }

    [Fact]
    public void ANodeOutsideATriggerGraphRefusesToInvalidate()
    {
        var graph = new NodeGraph();
        var node = graph.AddNode<Source>();
        Assert.Equal(-1, node.InvalidateAndUpdate());
    }

    private sealed class Source : InputTriggerNode
    {
        public int Clears { get; private set; }

        public override void Init() => AddOutputPort("out");

        /// <summary>
        /// Differs from the fallback 42 used by the tests, which shows whether a value came through
        /// the connection.
        /// </summary>
        public override object? GetValue(NodePort port) => 7;

        public override void Clear() => Clears++;
    }

    private class Pass : TriggerNode
    {
        public override void Init()
        {
            AddInputPort("in");
            AddOutputPort("out");
        }

        public override bool ValidateData() => false;

        public override bool UpdateData(string portName) => false;
    }

    private sealed class Reentrant : Pass
    {
        public List<int> Results { get; } = new();

        public override void OnInputTriggered(string sourcePortName, TriggerType type, object? param = null)
        {
            // The guard limits the nested calls to a running propagation. Results holds exactly
            // two entries afterwards, so this branch was entered once.
            if (type == TriggerType.NodeStampChanged && CastTriggerNodeGraph()!.UpdatingStamp)
            {
                Results.Add(InvalidateAndUpdate());
                Results.Add(CastTriggerNodeGraph()!.ClearAndInvalidateAll());
            }

            base.OnInputTriggered(sourcePortName, type, param);
        }
    }
}
