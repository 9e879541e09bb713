namespace Keplo.Saving.DefinitionTranslation;

/// <summary>The switch that lets one definition asset be written as a whole object instead of as its save ID.</summary>
public static class DefinitionsConverterUtility
{
    private static int _isDisabled;

    /// <summary>Set by <see cref="DisableOnce"/>; cleared by the next converter query.</summary>
    public static bool IsDisabled
    {
        get => Volatile.Read(ref _isDisabled) != 0;
        internal set => Volatile.Write(ref _isDisabled, value ? 1 : 0);
    }

    /// <summary>Makes the next CanRead or CanWrite query of any definitions converter answer false, once.</summary>
    public static void DisableOnce() => IsDisabled = true;

    /// <summary>False (clearing the switch) when it was set; true otherwise.</summary>
    internal static bool ConsumeQuery() => Interlocked.CompareExchange(ref _isDisabled, 0, 1) == 0;
}
