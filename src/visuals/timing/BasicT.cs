/*
 * Counts one run of loops for SequenceT, which calls Update until IsCompleted. Update waits out
 * the first delay, lets m_t climb past 1, raises the end events, waits the loop delay and starts
 * again at 0. The m_c fields are the running counters; their partners without the c keep the
 * settings that Reset restores.
 */
using Engine.Randomness;

namespace Quenza.Framework.Core.Timing;

/// <summary>
/// The loop counters of a time controller: a first delay, a number of loops (negative for endless) and a delay after
/// each loop, raising its timing events through <see cref="Action"/>.
/// </summary>
public sealed class BasicT
{
    public enum ActionTypes
    {
        FirstTimeDelayStart = 0,
        ProgressStart = 1,
        ProcessEnd = 2,
        ProgressCompleted = 3,
    }

    public Action<ActionTypes>? Action;
    public float m_t;
    public bool m_ProgressCompleted;
    public int m_Loops = -1;
    public float m_DelayTime;
    public float m_FirstTimeDelay;
    public int m_cTimes = -1;
    public float m_cDelayTime;
    public float m_cFirstTimeDelay;
    public float m_DefaultT;
    public bool DispatchLoopCompleted;
    public bool DispatchLoopStart;

    public void SetSettings(int loops, float firstTimeDelay, float delayTime, bool randomFirstTimeDelay, bool randomDelay)
    {
        m_Loops = m_cTimes = loops;
        m_DelayTime = m_cDelayTime = delayTime;
        m_FirstTimeDelay = m_cFirstTimeDelay = firstTimeDelay;
        m_t = m_DefaultT = 0f;
        m_ProgressCompleted = false;
        DispatchLoopCompleted = false;
        DispatchLoopStart = false;
        if (randomFirstTimeDelay)
        {
            m_cFirstTimeDelay = (1f - GlobalRandom.Value) * firstTimeDelay;
        }

        if (randomDelay)
        {
            // Starts the first loop partway; m_DefaultT takes the same value, so ProgressStart is
            // still raised, and later loops begin at 0.
            m_t = m_DefaultT = GlobalRandom.Value;
        }
    }

    public void Reset(bool resetFirstDelay)
    {
        m_cTimes = m_Loops;
        m_cDelayTime = m_DelayTime;
        // A sequence repeat passes false: the elapsed first delay stays at or below 0, so it is
        // not waited again.
        if (resetFirstDelay)
        {
            m_cFirstTimeDelay = m_FirstTimeDelay;
        }

        m_t = m_DefaultT = 0f;
        m_ProgressCompleted = false;
        DispatchLoopCompleted = false;
        DispatchLoopStart = false;
    }

    public float Update(float increment, float deltaTime)
    {
        // Zero loops complete at once, without raising ProgressCompleted.
        if (m_ProgressCompleted || m_Loops == 0)
        {
            m_ProgressCompleted = true;
            return GetT();
        }

        // The subtraction below makes the two differ, so the event marks the start of the wait.
        if (m_cFirstTimeDelay != 0f && m_cFirstTimeDelay == m_FirstTimeDelay)
        {
            Action?.Invoke(ActionTypes.FirstTimeDelayStart);
        }

        m_cFirstTimeDelay -= deltaTime;
        if (m_cFirstTimeDelay > 0f)
        {
            return GetT();
        }

        if (m_t > 1f)
        {
            m_cDelayTime -= deltaTime;
            if (!DispatchLoopCompleted)
            {
                DispatchLoopCompleted = true;
                DispatchLoopStart = false;
                // Back to exactly 1 for the handlers; the increment at the end lifts m_t above 1
                // again, so the next update re-enters this block to count the delay, and the flag
                // holds back a second event.
                m_t = 1f;
                Action?.Invoke(ActionTypes.ProcessEnd);
                if (m_cTimes == 1)
                {
                    m_ProgressCompleted = true;
                    Action?.Invoke(ActionTypes.ProgressCompleted);
                }
            }

            // With 3 loops m_cTimes goes 3, 2, 1 and stops at 1; a negative count only falls
            // further, so the loops go on.
            if (m_cDelayTime <= 0f && (m_cTimes >= 2 || m_cTimes < 0))
            {
                m_cTimes -= 1;
                m_cDelayTime = m_DelayTime;
                m_t = m_DefaultT = 0f;
                DispatchLoopCompleted = false;
            }
        }

        if (!DispatchLoopStart && m_t == m_DefaultT)
        {
            DispatchLoopStart = true;
            Action?.Invoke(ActionTypes.ProgressStart);
        }

        m_t += increment;
        return GetT();
    }

    public float GetT() => MathF.Min(m_t, 1f);

    public bool IsProgressing() => DispatchLoopStart && m_t != m_DefaultT;

    public bool IsCompleted() => m_ProgressCompleted;
}
