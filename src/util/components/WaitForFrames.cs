using Engine.Routines;

namespace Keplo.Utils;

/// <summary>A routine that yields this stays suspended for frameCount tests and resumes at the next.</summary>
public sealed class WaitForFrames : IWait
{
    private int _remainingFrames;

    public WaitForFrames(int frameCount)
    {
        if (frameCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frameCount), "Cannot wait for less that 1 frame");
        }

        _remainingFrames = frameCount;
    }

    public bool KeepWaiting
    {
        get
        {
            if (_remainingFrames == 0)
            {
                return false;
            }

            _remainingFrames--;
            return true;
        }
    }
}
