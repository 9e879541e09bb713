using Engine.Objects;

namespace Keplo.Utils;

/// <summary>Follows another object's world position after all updates; rotation and scale are left alone.</summary>
public sealed class SyncObjectPosition : Behaviour
{
    [Authored]
    public Transform? TargetTransform;

    private Transform? _transform;

    protected override void OnWake() => _transform = Transform;

    protected override void OnLateUpdate()
    {
        // The changed flag is the engine's; clearing it is left to whoever owns it.
        if (TargetTransform is not null && TargetTransform.HasChanged)
        {
            SyncNow();
        }
    }

    /// <summary>Copies the target's world position at once.</summary>
    public void SyncNow()
    {
        if (TargetTransform is null)
        {
            return;
        }

        (_transform ??= Transform).Position = TargetTransform.Position;
    }
}
