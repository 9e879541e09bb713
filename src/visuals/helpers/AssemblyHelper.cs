using System.Reflection;

namespace Quenza.Framework.Core.Helpers;

public static class AssemblyHelper
{
    /// <summary>The game's main code module, found among the loaded ones (never loaded from a path).</summary>
    public const string PROJECT_ASSEMBLY = "Holdout";

    public static Assembly? GetProjectAssembly()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name == PROJECT_ASSEMBLY)
            {
                return assembly;
            }
        }

        return null;
    }
}
