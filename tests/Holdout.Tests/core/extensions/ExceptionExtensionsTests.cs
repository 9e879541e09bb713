/*
 * Checks that an exception chain is listed from the outermost to the innermost, the exception
 * itself included.
 */
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class ExceptionExtensionsTests
{
    [Fact]
    public void ChainRunsOutermostFirst()
    {
        var inner = new InvalidOperationException("inner");
        var middle = new ArgumentException("middle", inner);
        var outer = new Exception("outer", middle);

        Assert.Equal([outer, middle, inner], outer.InnerExceptionsAndSelf());
        // A null exception gives an empty sequence, so callers need no check.
        Assert.Empty(((Exception?)null).InnerExceptionsAndSelf());
    }
}
