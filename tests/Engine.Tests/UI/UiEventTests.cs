/*
 * Checks that a raise allocates no managed memory once a first one has warmed it up, and that the
 * listener hears each: 1 + 100 x 0.5 = 51.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void A_raise_with_only_code_listeners_allocates_nothing_and_reaches_them()
    {
        var raised = new UiEvent<float>();
        var sum = 0f;
        raised.AddListener(v => sum += v);
        raised.Invoke(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            raised.Invoke(0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(51f, sum);
    }
}
