using Engine.Assets;
using Engine.Objects;

namespace Keplo.Notifications.Voxkin;

/// <summary>The notification channels, in order; the first serves the default channel.</summary>
public sealed class VoxkinNotificationSettings : DataAsset
{
    public const string DefaultChannelId = "default";

    [Authored]
    private List<VoxkinNotificationChannelPreset> _presets = new();

    public IReadOnlyList<VoxkinNotificationChannelPreset> Presets => _presets;

    public void SetPresets(IEnumerable<VoxkinNotificationChannelPreset> presets) => _presets = presets.ToList();

    /// <summary>True for a missing or empty ID and for exactly "default".</summary>
    public static bool IsDefault(string? id) => string.IsNullOrEmpty(id) || id == DefaultChannelId;

    /// <summary>The preset of a channel, compared in lower case; a default ID takes the first preset.</summary>
    public bool TryGetPresetByChannelId(string? channelId, out VoxkinNotificationChannelPreset? preset)
    {
        preset = null;
        if (_presets.Count == 0)
        {
            return false;
        }

        var wanted = (channelId ?? string.Empty).ToLowerInvariant();
        foreach (var candidate in _presets)
        {
            if (candidate is not null && (candidate.ID ?? string.Empty).ToLowerInvariant() == wanted)
            {
                preset = candidate;
                return true;
            }
        }

        if (IsDefault(channelId))
        {
            preset = _presets[0];
            return preset is not null;
        }

        return false;
    }
}
