using System.Globalization;

namespace Holdout.TestSupport;

/// <summary>Pins the current culture (and by default the interface culture) for one test and puts the previous back.</summary>
public sealed class CulturePin : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo? _uiCulture;

    /// <param name="name">The culture's name; empty for the invariant culture.</param>
    /// <param name="alsoInterface">False leaves the interface culture (which picks the language) as it is.</param>
    public CulturePin(string name = "", bool alsoInterface = true)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        if (alsoInterface)
        {
            _uiCulture = CultureInfo.CurrentUICulture;
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
        }
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        if (_uiCulture is not null)
        {
            CultureInfo.CurrentUICulture = _uiCulture;
        }
    }
}
