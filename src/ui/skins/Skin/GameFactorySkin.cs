/*
 * Holds one bundle per kind of value, and switchers and bundles reach them through the read-only
 * properties, which create a bundle if its field is null. Seven of the eleven kinds also have an
 * older map stored directly on the skin. OnAfterLoad runs MigrateOldValues, which hands each
 * filled older map to its bundle and leaves an empty map behind. A later run therefore finds
 * nothing to move and leaves the bundles as they are.
 */
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Rendering;
using Keplo.DataStructures;
using Keplo.GameFactory.Skin.Reference;
using Keplo.Utils;

namespace Keplo.GameFactory.Skin;

/// <summary>
/// One look of the game: for each kind of skinnable value a bundle that maps reference assets to this skin's values.
/// Older skin assets kept some maps directly on the skin; they move into the bundles when the asset is read.
/// </summary>
public class GameFactorySkin : DataAsset
{
    [Authored]
    private GameFactoryPrefabSkinUtilityBundle _Prefabs = new();

    [Authored]
    private GameFactoryTransformSkinUtilityBundle _Transforms = new();

    [Authored]
    private GameFactoryRectTransformSkinUtilityBundle _RectTransforms = new();

    [Authored]
    private GameFactoryColorSkinUtilityBundle _Colors = new();

    [Authored]
    private GameFactorySpriteSkinUtilityBundle _Sprites = new();

    [Authored]
    private GameFactoryTextureSkinUtilityBundle _Textures = new();

    [Authored]
    private GameFactoryStringSkinUtilityBundle _Strings = new();

    [Authored]
    private GameFactoryGlobalDataAssetUtilityBundle _GlobalDataAssets = new();

    [Authored]
    private GameFactoryManagerUtilityBundle _Managers = new();

    [Authored]
    private GameFactoryLocalizedStringSkinUtilityBundle _LocalizedStrings = new();

    [Authored]
    private GameFactoryCurrencySkinUtilityBundle _CurrencySkins = new();

    /// <summary>
    /// The older maps are only a source for MigrateOldValues: lookups go through the bundles, so an
    /// entry added here stays unseen until the next migration, which then replaces the whole bundle
    /// map with this one. Textures, strings, managers and currency skins have no older map.
    /// </summary>
    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<SceneObject>, SceneObject>? _PrefabsOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<TransformSnapshot>, TransformSnapshot>? _TransformsOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<RectTransformSnapshot>, RectTransformSnapshot>? _RectTransformsOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<Color>, Color>? _ColorsOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<Sprite>, Sprite>? _SpritesOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<DataAsset>, DataAsset>? _GlobalDataAssetsOLD;

    [Authored]
    private SerializableDictionary<AGameFactorySkinReference<LocalizedString>, LocalizedString>? _LocalizedStringsOLD;

    /// <summary>
    /// The field can be null despite its initializer, for example when loaded data sets it so; the
    /// first read then creates an empty bundle and stores it, so later reads return the same one.
    /// The other bundle properties work the same way.
    /// </summary>
    public GameFactoryPrefabSkinUtilityBundle Prefabs => _Prefabs ??= new GameFactoryPrefabSkinUtilityBundle();

    public GameFactoryTransformSkinUtilityBundle Transforms => _Transforms ??= new GameFactoryTransformSkinUtilityBundle();

    public GameFactoryRectTransformSkinUtilityBundle RectTransforms => _RectTransforms ??= new GameFactoryRectTransformSkinUtilityBundle();

    public GameFactoryColorSkinUtilityBundle Colors => _Colors ??= new GameFactoryColorSkinUtilityBundle();

    public GameFactorySpriteSkinUtilityBundle Sprites => _Sprites ??= new GameFactorySpriteSkinUtilityBundle();

    public GameFactoryTextureSkinUtilityBundle Textures => _Textures ??= new GameFactoryTextureSkinUtilityBundle();

    public GameFactoryStringSkinUtilityBundle Strings => _Strings ??= new GameFactoryStringSkinUtilityBundle();

    public GameFactoryGlobalDataAssetUtilityBundle GlobalDataAssets => _GlobalDataAssets ??= new GameFactoryGlobalDataAssetUtilityBundle();

    public GameFactoryManagerUtilityBundle Managers => _Managers ??= new GameFactoryManagerUtilityBundle();

    public GameFactoryLocalizedStringSkinUtilityBundle LocalizedStrings => _LocalizedStrings ??= new GameFactoryLocalizedStringSkinUtilityBundle();

    public GameFactoryCurrencySkinUtilityBundle CurrencySkins => _CurrencySkins ??= new GameFactoryCurrencySkinUtilityBundle();

    /// <summary>Entries still held by the older colour map (migration checks).</summary>
    internal int ColorsOldCount => _ColorsOLD?.Count ?? 0;

    /// <summary>Moves each older map that holds entries into its bundle, replacing what the bundle held.</summary>
    public void MigrateOldValues()
    {
        // The property is passed, not the field, so a missing bundle is created before it receives
        // the map. Each call handles one kind on its own, and their order does not matter.
        Migrate(ref _PrefabsOLD, Prefabs);
        Migrate(ref _TransformsOLD, Transforms);
        Migrate(ref _RectTransformsOLD, RectTransforms);
        Migrate(ref _ColorsOLD, Colors);
        Migrate(ref _SpritesOLD, Sprites);
        Migrate(ref _GlobalDataAssetsOLD, GlobalDataAssets);
        Migrate(ref _LocalizedStringsOLD, LocalizedStrings);
    }

    /// <summary>
    /// Migration runs after the fields have been read from the asset, since before that the older
    /// maps would still be empty.
    /// </summary>
    protected override void OnAfterLoad() => MigrateOldValues();

    /// <summary>
    /// The map is passed by ref because the skin's own field has to be replaced once its entries
    /// have moved.
    /// </summary>
    private static void Migrate<TValue>(ref SerializableDictionary<AGameFactorySkinReference<TValue>, TValue>? old, AGameFactorySkinUtilityBundle<GameFactorySkin, TValue> bundle)
    {
        // An empty older map must not reach the bundle, as the assignment below would wipe the
        // values the bundle already holds.
        if (old is null || old.Count == 0)
        {
            return;
        }

        // This replaces and does not merge: with 3 older entries and 5 in the bundle, the bundle
        // ends with the 3.
        bundle.ValuesDictionary = old;
        // A new map is assigned instead of clearing the old one, because clearing could also empty
        // the map just given to the bundle.
        old = new SerializableDictionary<AGameFactorySkinReference<TValue>, TValue>();
    }
}
