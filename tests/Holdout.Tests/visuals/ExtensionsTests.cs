/*
 * Checks small framework helpers: number parsing, random picks, dictionary merging, hierarchy
 * searches, deep cloning, blurring, pixel ratios, page reads and assembly lookup. The tests share
 * no state, and most compare a result with a hand-computed value. Two nested types serve as
 * samples: `Resettable` is the component the hierarchy searches look for, and `Holder` is a plain
 * object to clone. Logged failures are read from `Errors`, which comes from the `VisualsTest`
 * base.
 */
using System.Globalization;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Holdout.Tests.Visuals.Support;
using Quenza.Framework.Core.Extensions;
using Quenza.Framework.Core.Helpers;
using Quenza.Framework.Core.Timing;

namespace Holdout.Tests.Visuals;

public class ExtensionsTests : VisualsTest
{
    /// <summary>
    /// Eleven nines exceed the int range and give 0, the same answer as text without digits, so
    /// callers cannot tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("ab12c3", 12)]
    [InlineData("none", 0)]
    [InlineData("99999999999", 0)]
    public void ExtractNumberReadsTheFirstRunOfDigits(string text, int expected) => Assert.Equal(expected, text.ExtractNumber());

    [Theory]
    [InlineData("3.75", 3.75f)]
    [InlineData("x 2.5.1", 2.5f)]
    [InlineData("7", 7f)]
    [InlineData("", 0f)]
    public void ExtractDecimalNumberKeepsTheFractionWhateverTheCulture(string text, float expected)
    {
        // German uses the dot as a group separator, so a culture-bound parse would read "3.75" as
        // 375. The old culture is restored in the finally block, or later code on this thread
        // would inherit it.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, text.ExtractDecimalNumber());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void RandomPicksAreDistinctAndStopWhenEveryPositionWasDrawn()
    {
        int[] three = [1, 2, 3];
        // Asking for five of three must end after three draws. The order is random, hence the sort
        // before comparing.
        var picked = three.RandomFromList(5);
        Assert.Equal([1, 2, 3], picked.Order());
        Assert.Empty(Array.Empty<int>().RandomFromList(2));
        Assert.Equal(0, Array.Empty<int>().RandomFromList());

        var list = new List<int> { 4, 5, 6 };
        // Unlike `RandomFromList`, `PickRandom` takes the drawn elements out of the list, so
        // drawing them all leaves it empty.
        var taken = list.PickRandom(5);
        Assert.Equal(3, taken.Count);
        Assert.Empty(list);
    }

    [Fact]
    public void MergeOverridesOnlyWhenAsked()
    {
        var a = new Dictionary<string, int> { ["x"] = 1 };
        a.Merge(new Dictionary<string, int> { ["x"] = 2, ["y"] = 3 }, false);
        Assert.Equal((1, 3), (a["x"], a["y"]));
        a.Merge(new Dictionary<string, int> { ["x"] = 2 }, true);
        Assert.Equal(2, a["x"]);
    }

    [Fact]
    public void HierarchySearchesReturnEachComponentOnce()
    {
        var root = new SceneObject("Root");
        var timer = root.AddComponent<Resettable>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var childTimer = child.AddComponent<Resettable>();

        Assert.Equal([timer, childTimer], root.GetComponentsWithChildren<IResetTimers>(false));
        // The search starts at the child yet also returns the parent's component, parent first.
        Assert.Equal([timer, childTimer], child.GetComponentsInHierarchy<IResetTimers>(false));

        // A lone object is both the top and the bottom of its hierarchy, so a search going both
        // ways must not report it twice.
        var single = new SceneObject("Single").AddComponent<Resettable>();
        Assert.Single(single.SceneObject.GetComponentsInHierarchy<IResetTimers>(false));
    }

    [Fact]
    public void DeepCloneCopiesNestedStateWithoutSharingIt()
    {
        var original = new TimeControler { Duration = 3f, Loops = 2 };
        original.TDimension.TShift = 0.5f;
        var copy = original.DeepClone()!;
        Assert.NotSame(original.TDimension, copy.TDimension);
        Assert.Equal((3f, 2, 0.5f), (copy.Duration, copy.Loops, copy.TDimension.TShift));
        Assert.Equal(original.EaseCurve.Keys, copy.EaseCurve.Keys);

        // `Holder` starts with 1 in its list. The clone must hold exactly 1 and 7, so copied items
        // may not be appended to what the initialiser put there.
        var list = new Holder();
        list.Items.Add(7);
        Assert.Equal([1, 7], list.DeepClone()!.Items);
    }

    [Fact]
    public void BlurAveragesAWindowAndItsDisposeLeavesTheCallersImage()
    {
        var image = new Texture2D(3, 1) { Name = "Input" };
        image.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        image.SetPixel(1, 0, new Color32(255, 255, 255, 255));
        image.SetPixel(2, 0, new Color32(0, 0, 0, 255));
        image.Apply();

        var blur = new LinearBlur();
        // The middle pixel averages 0, 255 and 0 to 85. The edge pixel must also reach 85, so it
        // still divides by three; averaging only the two existing pixels would give about 127.
        var result = blur.Blur(image, 1, 1);
        Assert.Equal(85, result.GetPixel(1, 0).R, 1f);
        Assert.Equal(85, result.GetPixel(0, 0).G, 1f);
        Assert.Equal(255, result.GetPixel(0, 0).A);
        // Fetched before `Dispose`, which must destroy this intermediate texture but neither the
        // input nor the returned result.
        var intermediate = blur.blurredTextures[1];

        blur.Dispose();
        Assert.True(image.IsAlive);
        Assert.True(result.IsAlive);
        Assert.False(intermediate.IsAlive);
        Assert.Same(image, new LinearBlur().Blur(image, 2, 0));
    }

    /// <summary>
    /// The upper bound of a bucket is inclusive: 160 gives 0.75 and 161 gives 1. The table is not
    /// monotonic, as 100 gives 1 again.
    /// </summary>
    [Theory]
    [InlineData(160f, 0.75f)]
    [InlineData(161f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(700f, 4f)]
    public void PixelRatioBucketsKeepTheirTable(float dpi, float expected) =>
        Assert.Equal(expected, ScreenSizeHelper.GetDevicePixelRatio(dpi));

    [Fact]
    public void TheBlockingPageReadRefusesTheMainThread()
    {
        Assert.Equal(string.Empty, WebHelper.GetHtmlFromUri("http://127.0.0.1:9/", 10));
        Assert.Contains(Errors, e => e.Contains("main thread", StringComparison.Ordinal));
    }

    [Fact]
    public void TheProjectAssemblyIsFoundAmongTheLoadedOnes() =>
        Assert.Same(typeof(TimeControler).Assembly, AssemblyHelper.GetProjectAssembly());

    public sealed class Holder
    {
        public List<int> Items = [1];
    }

    private sealed class Resettable : Behaviour, IResetTimers
    {
        public bool isActiveAndEnabled => IsActiveAndEnabled;

        public void ResetTimers()
        {
        }
    }
}
