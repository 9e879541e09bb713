/*
 * Checks that Approximately scales its tolerance with magnitude: 0.5 apart passes at a million,
 * while 0.001 apart fails at one.
 */
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class MathExtensionsTests
{
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1000000f, 1000000.5f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately(float a, float b, bool expected) => Assert.Equal(expected, a.Approximately(b));
}
