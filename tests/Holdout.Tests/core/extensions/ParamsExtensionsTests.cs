/*
 * Looks up arguments by type in a loose object array, once by assignability and once by exact
 * runtime type.
 */
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class ParamsExtensionsTests
{
    [Fact]
    public void KindMatchFindsDerivedObjectsExactMatchDoesNot()
    {
        // The leading null and the int must be skipped without failing before the exception is
        // reached.
        object?[] args = [null, 3, new ArgumentException("x")];

        Assert.True(args.TryGetParam<Exception>(out var found));
        Assert.IsType<ArgumentException>(found);
        Assert.False(args.TryGetExactParam<Exception>(out _));
        Assert.True(args.TryGetExactParam<ArgumentException>(out _));
        Assert.True(args.TryGetParam<int>(out var number));
        Assert.Equal(3, number);
        Assert.False(((object?[]?)null).TryGetParam<int>(out _));
    }
}
