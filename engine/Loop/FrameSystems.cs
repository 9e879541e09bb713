namespace Engine.Loop;

/// <summary>
/// Engine areas (tweens, physics, animation, drawing...) hook into the frame here; the loop runs each phase's steps
/// in ascending order. Areas register from a module initializer so that no area needs to know the loop's internals.
/// </summary>
public static class FrameSystems
{
    private static readonly object Gate = new();
    private static readonly List<Entry>[] Steps = CreateTable();

    public static void Register(FramePhase phase, int order, string name, Action step)
    {
        lock (Gate)
        {
            var list = Steps[(int)phase];
            list.RemoveAll(e => e.Name == name);
            var entry = new Entry(order, name, step);
            var index = list.FindIndex(e => e.Order > order);
            if (index < 0)
            {
                list.Add(entry);
            }
            else
            {
                list.Insert(index, entry);
            }
        }
    }

    /// <summary>Runs every step registered for the phase; one failing step is logged and the others still run.</summary>
    public static void Run(FramePhase phase)
    {
        var list = Steps[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            try
            {
                entry.Step();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[FrameSystems] {phase} step '{entry.Name}'");
            }
        }
    }

    private static List<Entry>[] CreateTable()
    {
        var table = new List<Entry>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = new List<Entry>();
        }

        return table;
    }

    private readonly record struct Entry(int Order, string Name, Action Step);
}
