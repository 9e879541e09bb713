using Engine.Objects;
using Keplo.RemoteConfig;

namespace Keplo.Tutorials;

/// <summary>
/// A remote switch as 1 or 0: the value of a remote-configuration key read as a bool once fetching has finished;
/// 0 before that (the late answer is dropped) and when the key is empty or absent.
/// </summary>
public class RemoteConfigTutorialCondition : AIntReference
{
    [Authored]
    protected string? _RemoteConfigId;

    public string? RemoteConfigId { get => _RemoteConfigId; set => _RemoteConfigId = value; }

    public override int GetValue()
    {
        var result = 0;
        if (string.IsNullOrEmpty(_RemoteConfigId))
        {
            return 0;
        }

        var answered = false;
        RemoteConfigFetcher.GetValue(_RemoteConfigId, value =>
        {
            if (answered || !value.HasValue)
            {
                return;
            }

            result = value.BooleanValue ? 1 : 0;
        });
        answered = true;
        return result;
    }
}
