/*
 * Keeps suspended routines in two lists, one per phase, and resumes those whose wait is over.
 * Routine.Begin adds a routine after its first step, so its wait kind already picks the list. Each
 * pass compacts its list in place and hands routines whose wait kind changed to the other list.
 */
using Engine.Loop;

namespace Engine.Routines;

/// <summary>Resumes the running routines in the routine phase and the end-of-frame phase, allocation-free.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> FrameList = new();
    private static readonly List<Routine> EndOfFrameList = new();

    /// <summary>
    /// Includes routines stopped since the last pass, as only a pass drops finished entries.
    /// </summary>
    public static int Count => FrameList.Count + EndOfFrameList.Count;

    public static void Add(Routine routine)
    {
        if (routine.Kind == Routine.WaitKind.EndOfFrame)
        {
            EndOfFrameList.Add(routine);
        }
        else
        {
            FrameList.Add(routine);
        }
    }

    public static void RunFramePhase() => Run(FrameList, EndOfFrameList, endOfFrame: false);

    public static void RunEndOfFrame() => Run(EndOfFrameList, FrameList, endOfFrame: true);

    public static void Reset()
    {
        FrameList.Clear();
        EndOfFrameList.Clear();
    }

    private static void Run(List<Routine> list, List<Routine> other, bool endOfFrame)
    {
        // Fixed before the loop, so routines started by a resumed one are not resumed again in
        // this pass.
        var count = list.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var routine = list[i];
            if (!routine.IsDone && routine.IsReady())
            {
                routine.Resume();
            }

            // Checked again because Resume, or a custom wait that throws in IsReady, can finish
            // the routine.
            if (routine.IsDone)
            {
                continue;
            }

            if ((routine.Kind == Routine.WaitKind.EndOfFrame) != endOfFrame)
            {
                other.Add(routine);
                continue;
            }

            // Most routines stay where they are: don't rewrite their slot.
            if (write != i)
            {
                list[write] = routine;
            }

            write++;
        }

        // Routines started during the pass were appended; keep them, in order.
        for (var i = count; i < list.Count; i++)
        {
            // With three routines, one finished, and one started meanwhile, write is 2: slot 3
            // moves to slot 2 and one tail slot is cut.
            list[write++] = list[i];
        }

        list.RemoveRange(write, list.Count - write);
    }
}
