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
        Entry[] snapshot;
        lock (Entries)
        {
            snapshot = Entries.Where(e => e.Stage == stage).OrderBy(e => e.Order).ThenBy(e => e.Sequence).ToArray();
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

    private readonly record struct Entry(StartupStage Stage, int Order, int Sequence, string Name, Action Hook);
}
