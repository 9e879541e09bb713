using Engine.Objects;

namespace Keplo.Saving.Utils;

/// <summary>Scene component that sets the storage-wide reading options when it wakes.</summary>
public sealed class SavingOptions : Behaviour
{
    [Authored]
    public bool WarnAboutMissingMember;

    [Authored]
    public bool IgnoreMissingTypeInBinder = true;

    protected override void OnWake()
    {
        AJsonNetDataStorage.WarnAboutMissingMember = WarnAboutMissingMember;
        AJsonNetDataStorage.IgnoreMissingTypeInBinder = IgnoreMissingTypeInBinder;
    }
}
