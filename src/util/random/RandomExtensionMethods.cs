namespace Keplo.Utils.Helpers.Random;

public static class RandomExtensionMethods
{
    /// <summary>The source itself, or the global source when it is absent.</summary>
    public static IRandom GlobalRNGIfNull(this IRandom? source) => source ?? RandomHelper.GlobalRng;
}
