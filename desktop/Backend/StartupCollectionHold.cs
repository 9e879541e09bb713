using System.Runtime;

namespace Holdout.Desktop.Backend;

/// <summary>
/// Holds garbage collection off while the game starts. The start allocates a few tens of megabytes that nearly all
/// stay (assets, templates, the glyph atlas and its texture), so a collection halfway through only copies live data:
/// the glyph texture's allocation on the first frame used to set off a full, blocking one of about 20 ms. The hold
/// ends when the start screen is up, or by itself (with an ordinary collection) once the start has allocated more than
/// it allows.
/// </summary>
internal static class StartupCollectionHold
{
    private const long Allowance = 128L << 20;

    /// <summary>Starts the hold; nothing happens where the runtime refuses it.</summary>
    public static void Begin()
    {
        try
        {
            GC.TryStartNoGCRegion(Allowance);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than this runtime holds, or a hold already on: the start collects as usual.
        }
    }

    public static bool IsOn => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Ends the hold if it is still on.</summary>
    public static void End()
    {
        if (!IsOn)
        {
            return;
        }

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // It ended by itself in the meantime.
        }
    }
}
