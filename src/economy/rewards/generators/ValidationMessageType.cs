namespace Keplo.Rewards.Generators;

/// <summary>
/// Severity reported by the record checks; None means the check passed.
/// </summary>
public enum ValidationMessageType
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
