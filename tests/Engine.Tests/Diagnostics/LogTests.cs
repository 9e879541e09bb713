/*
 * Checks that log redirection nests and restores the previous sink on dispose, and that a failing
 * sink is contained.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void RedirectCapturesAndRestores()
    {
        var outer = new List<string>();
        using (Log.Redirect((_, line) => outer.Add(line)))
        {
            using (var capture = new LogCapture())
            {
                Log.Error("[LogTests] inner");
                Assert.Equal(new[] { "[LogTests] inner" }, capture.Errors);
            }

            // With the capture disposed, lines reach the outer sink again. That list must not
            // contain the inner line.
            Log.Warning("[LogTests] outer");
        }

        Assert.Equal(new[] { "[LogTests] outer" }, outer);
    }

    [Fact]
    public void ThrowingSinkDoesNotReachCaller()
    {
        using (Log.Redirect((_, _) => throw new InvalidOperationException("sink")))
        {
            Log.Info("[LogTests] survives");
        }
    }
}
