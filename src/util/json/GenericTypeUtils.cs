using System.Diagnostics.CodeAnalysis;
using Keplo.Core.Utils;

namespace Keplo.Utils;

public static class GenericTypeUtils
{
    private static readonly string[] ExcludedAssemblies = ["Voxkin, System"];

    /// <summary>An instance of the one concrete type that implements <typeparamref name="TBundle"/>; false when there is none or several.</summary>
    public static bool TryGetGenericMethodBundle<TBundle>([MaybeNullWhen(false)] out TBundle resultBundle)
    {
        var types = ReflectionHelper.GetAssignableSubtypes(typeof(TBundle), onlyExportedTypes: false, ExcludedAssemblies);
        if (types.Count == 1)
        {
            resultBundle = (TBundle)Activator.CreateInstance(types[0])!;
            return true;
        }

        resultBundle = default;
        return false;
    }
}
