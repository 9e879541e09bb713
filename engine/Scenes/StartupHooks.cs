namespace Engine.Scenes;

/// <summary>Code that runs around the first scene load, in ascending order (then registration order).</summary>
public static class StartupHooks
{
    private static readonly List<Entry> Entries = new();
    private static int _sequence;

    /// <summary>Registers (or replaces, by name) a start-up hook.</summary>
    public static void Register(StartupStage stage, int order, string name, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (Entries)
        {
            Entries.RemoveAll(e => e.Name == name);
            Entries.Add(new Entry(stage, order, _sequence++, name, hook));
        }
    }

    internal static void Run(StartupStage stage)
    {
        // A plain insertion by order, then registration: this runs once per stage on the way to the first frame,
        // where the general sorting code would first have to be compiled for these entries.
        var snapshot = new List<Entry>();
        lock (Entries)
        {
            for (var i = 0; i < Entries.Count; i++)
            {
                var entry = Entries[i];
                if (entry.Stage != stage)
                {
                    continue;
                }

                var at = snapshot.Count;
                while (at > 0 && RunsBefore(entry, snapshot[at - 1]))
                {
                    at--;
                }

                snapshot.Insert(at, entry);
            }
        }

        foreach (var entry in snapshot)
        {
            try
            {
                entry.Hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[StartupHooks] {stage} '{entry.Name}'");
            }
        }
    }

    private static bool RunsBefore(Entry a, Entry b) => a.Order < b.Order || (a.Order == b.Order && a.Sequence < b.Sequence);

    private readonly record struct Entry(StartupStage Stage, int Order, int Sequence, string Name, Action Hook);
}
