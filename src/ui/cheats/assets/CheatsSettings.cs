using Keplo.Data;

namespace Keplo.Debugging.Cheats;

/// <summary>The cheats panel's settings asset; it carries no values yet.</summary>
public sealed class CheatsSettings : GlobalDataSettings<CheatsSettings>
{
}
