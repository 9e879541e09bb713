/*
 * Checks that the assembly declaring AssemblyMarker carries the name Holdout.
 */
namespace Holdout.Tests;

public class SmokeTests
{
    [Fact]
    public void SystemAssemblyLoads() => Assert.Equal("Holdout", typeof(AssemblyMarker).Assembly.GetName().Name);
}
