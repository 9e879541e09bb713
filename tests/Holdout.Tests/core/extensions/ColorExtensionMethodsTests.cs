/*
 * Checks the colour helpers channel by channel, including that channels a method does not name
 * stay as they were.
 */
using Engine;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class ColorExtensionMethodsTests
{
    [Fact]
    public void ChannelOperationsKeepWhatTheyDoNotName()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), c.WithA(0.1f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), c.WithRGB(1f, 1f, 1f));
        // Multiplying does not limit the result: 0.6 times 2 stays 1.2. Only Clamp brings channels
        // back into 0 to 1.
        Assert.Equal(new Color(0.4f, 0.8f, 1.2f, 0.8f), c.MultiplyRGB(2f));
        Assert.Equal(new Color(0.4f, 0.8f, 1.2f, 1.6f), c.MultiplyRGBA(2f));
        Assert.Equal(new Color(0.2f, 0.8f, 0f, 0.8f), c.MultiplyComponents(1f, 2f, 0f));
        Assert.Equal(new Color(0f, 1f, 0.5f, 1f), new Color(-1f, 2f, 0.5f, 7f).Clamp());
    }
}
