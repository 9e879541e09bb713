/*
 * Each check returns whether the records pass and fills in a message and severity through the
 * shared Check helper. A null list passes them all.
 */
using Keplo.Rewards.Generators.Presets;

namespace Keplo.Rewards.Generators;

/// <summary>Authoring checks of a generator's records.</summary>
public static class RewardGeneratorUtils
{
    /// <summary>
    /// Fails on a null record and also on a record whose preset is null.
    /// </summary>
    public static bool ValidateNullEntries<TRecord>(IReadOnlyList<TRecord?>? records, out string? errorMessage, out ValidationMessageType messageType)
        where TRecord : GeneratorRecord =>
        Check(records is null || records.All(r => r?.RewardPreset is not null), "Contains null entries!", ValidationMessageType.Warning, out errorMessage, out messageType);

    /// <summary>
    /// One empty record is allowed, two fail; null presets are not counted here.
    /// </summary>
    public static bool ValidateEmptyRecords<TRecord>(IReadOnlyList<TRecord?>? records, out string? errorMessage, out ValidationMessageType messageType)
        where TRecord : GeneratorRecord =>
        Check(records is null || records.Count(r => r?.RewardPreset is EmptyRewardPreset) <= 1, "Should not contain more than one empty record!", ValidationMessageType.Warning, out errorMessage, out messageType);

    /// <summary>
    /// Follows references through presets and nested generators, and fails when any path leads back
    /// to root.
    /// </summary>
    public static bool ValidateCyclicReferences<TRecord>(ARewardGenerator root, IReadOnlyList<TRecord?>? records, out string? errorMessage, out ValidationMessageType messageType)
        where TRecord : GeneratorRecord =>
        Check(records is null || !records.Any(r => r is not null && r.ContainsReference(root)), "Contains cyclic reference!", ValidationMessageType.Error, out errorMessage, out messageType);

    /// <summary>
    /// A pass clears the message and reports None, whatever severity was given.
    /// </summary>
    private static bool Check(bool passes, string message, ValidationMessageType type, out string? errorMessage, out ValidationMessageType messageType)
    {
        errorMessage = passes ? null : message;
        messageType = passes ? ValidationMessageType.None : type;
        return passes;
    }
}
