using Engine.Objects;

namespace Keplo.Conditions.RemoteConfig;

/// <summary>A remote text compared with the activation text; no remote key gives no text at all.</summary>
public sealed class RemoteConfigStringCondition : AStringCondition
{
    [Authored]
    public string remoteId = string.Empty;

    [Authored]
    public List<string> remoteKeyTree = new();

    [Authored]
    public string defaultValue = string.Empty;

    public override string? GetValue()
    {
        if (string.IsNullOrWhiteSpace(remoteId))
        {
            return null;
        }

        return RemoteConditionReader.TryGetChild(remoteId, remoteKeyTree, out var child) ? child!.StringValue : defaultValue;
    }
}
