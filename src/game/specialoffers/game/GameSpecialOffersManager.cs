using System.Collections;
using Engine.Objects;
using Entities.Saving;
using Keplo.Conditions;
using Keplo.Loader;
using Keplo.Saving;
using Keplo.Saving.Dirty;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;

namespace Entities.SpecialOffers;

/// <summary>
/// The game's special offers: the offer list and delays of its configuration, the record in a storage of its own,
/// and offers only from the fourth level on.
/// </summary>
public sealed class GameSpecialOffersManager : ASpecialOffersManager, IHasLoadingCoroutine
{
    public const string SaveID = "specialOffers";
    public const int MinLevelIndex = 3;

    private static JsonNetDataStorageDirty<SpecialOffersSO>? _storage;

    [Authored] public SpecialOffersConfig Config = new();

    /// <summary>The record's storage, made on first use.</summary>
    public static JsonNetDataStorageDirty<SpecialOffersSO> Storage =>
        _storage ??= new JsonNetDataStorageDirty<SpecialOffersSO>(SaveID, StoragePasswords.SpecialOffers, autoLoad: false, serverSync: false, extension: SaveData.FileExtension);

    public override IReadOnlyList<ISpecialOfferDefinition?>? SpecialOfferGenerators => Config.SpecialOffersGenerators;

    public override double MinDelayHours => Config.SharedParameters.MinDelayHours;

    public override double MinShowDelayHours => Config.SharedParameters.MinShowDelayHours;

    public override ISpecialOffersSO? SpecialOffersSO => Record;

    public override IDirtyFlag? RootSaveObject => Record;

    private static SpecialOffersSO? Record
    {
        get
        {
            try
            {
                return _storage?.SaveObject;
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    public override bool IsGlobalConditionMet() => (SaveData.ProgressSO?.CurrentLevelIndex ?? 0) >= MinLevelIndex;

    public IEnumerator LoadingCoroutine()
    {
        yield return SaveData.LoadDataStorage(Storage);

        // The offer timer's state was applied before the record was there.
        ApplyOfferTimerState();
        RecordLoaded.Dispatch();
    }

    public float GetLoadingProgress() => Record is null ? 0f : 1f;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _storage?.Dispose();
        _storage = null;
    }
}
