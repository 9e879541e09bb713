namespace Keplo.Saving;

/// <summary>
/// The passwords of the game's storages. They are settings: the defaults are the values every existing save
/// file was encrypted with, so changing one makes the files written under the old value unreadable (they are
/// backed up and reset). Never log or show them.
/// </summary>
public static class StoragePasswords
{
    /// <summary>The application data ("appdata").</summary>
    public static string AppData { get; set; } = "quillomba";

    /// <summary>The stage progress ("stageProgress").</summary>
    public static string StageProgress { get; set; } = "vexar";

    /// <summary>The advertisement-placement data ("monetization").</summary>
    public static string Monetization { get; set; } = "plumtide";

    /// <summary>The currency wallets.</summary>
    public static string Currency { get; set; } = "zorp";

    /// <summary>The quests ("quests").</summary>
    public static string Quests { get; set; } = "bramk";

    /// <summary>The persistent timers.</summary>
    public static string Timers { get; set; } = "drelt";

    /// <summary>The special-offer record ("specialOffers").</summary>
    public static string SpecialOffers { get; set; } = "tallowmere";

    /// <summary>The journal of granted store purchases ("purchaseJournal").</summary>
    public static string PurchaseJournal { get; set; } = "brindlecove";

    /// <summary>Every data-container file.</summary>
    public static string DataContainers { get; set; } = "MarrowKiteQ";
}
