using Holdout.TestSupport;

namespace Holdout.Tests.Core.Support;

/// <summary>Pins the current culture for a test and puts the old one back; the interface culture stays.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CulturePin _pin;

    public CultureScope(string name = "") => _pin = new CulturePin(name, alsoInterface: false);

    public void Dispose() => _pin.Dispose();
}
