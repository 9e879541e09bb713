using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Holdout.Bench.UI;

/// <summary>
/// A canvas of 2,000 elements (rows of images and labels under layout groups): a steady frame where nothing changed
/// and the pointer stands still (goal: no allocation, at most a quarter of the frame after a text change), a frame
/// after a text change (the floor of the steady frame's ratio), and one after a change that also lays out again.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private const int Rows = 500;

    private EngineHost _host = null!;
    private Label _counter = null!;
    private RectTransform _list = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.StartHeadless();
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        _list = (RectTransform)SceneObject.Create<RectTransform>("List").Transform;
        _list.SetParent(canvasObject.Transform, false);
        _list.StretchToParent();
        var layout = _list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        for (var i = 0; i < Rows; i++)
        {
            var row = (RectTransform)SceneObject.Create<RectTransform>("Row" + i).Transform;
            row.SetParent(_list, false);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
            row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            for (var c = 0; c < 3; c++)
            {
                var cell = (RectTransform)SceneObject.Create<RectTransform>("Cell").Transform;
                cell.SetParent(row, false);
                if (c == 2)
                {
                    var label = cell.SceneObject.AddComponent<Label>();
                    label.FontSize = 20f;
                    label.Text = "Row " + i;
                    _counter = label;
                }
                else
                {
                    cell.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.6f, 1f);
                }
            }
        }

        _host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    [Benchmark(Baseline = true)]
    public void FrameAfterATextChange()
    {
        _frame++;
        _counter.Text = (_frame & 1) == 0 ? "even" : "odd";
        _host.Step();
    }

    [Benchmark]
    public void FrameAfterATextAndSizeChange()
    {
        _frame++;
        _counter.Text = (_frame & 1) == 0 ? "even" : "odd";
        _list.SizeDelta = (_frame & 1) == 0 ? Vector2.Zero : new Vector2(-2f, 0f);
        _host.Step();
    }
}
