namespace Quenza.Framework.Core.Timing;

/// <summary>
/// Sequence repeats around the loop counters: once the loops complete, waits the sequence delay and runs the whole
/// set of loops again (without the first delay), <c>m_repeatAnimationSequence</c> more times or endlessly.
/// </summary>
public sealed class SequenceT
{
    public int m_repeatAnimationSequence;
    public float m_delayOnAnimationSequence;
    public int m_cRepeatAnimationSequence;
    public float m_cDelayOnAnimationSequence;
    public BasicT m_BasicT = new();

    private bool Endless => m_repeatAnimationSequence == -1;

    public void SetSettings(
        int timesAnimate,
        float delayOnAnimation,
        float firstTimeDelay,
        int repeatAnimationSequence,
        float delayOnAnimationSequence,
        bool randomFirstTimeDelay,
        bool randomDelay)
    {
        m_repeatAnimationSequence = repeatAnimationSequence;
        m_delayOnAnimationSequence = delayOnAnimationSequence;
        Reset(true);
        m_BasicT.SetSettings(timesAnimate, firstTimeDelay, delayOnAnimation, randomFirstTimeDelay, randomDelay);
    }

    public void Reset(bool resetFirstDelay)
    {
        m_BasicT.Reset(resetFirstDelay);
        m_cRepeatAnimationSequence = m_repeatAnimationSequence;

        // The delay only stands before a repeat: with none left it is not waited, so the run can complete.
        m_cDelayOnAnimationSequence = m_cRepeatAnimationSequence > 0 || Endless ? m_delayOnAnimationSequence : 0f;
    }

    public float Update(float increment, float deltaTime)
    {
        if (!m_BasicT.IsCompleted())
        {
            m_BasicT.Update(increment, deltaTime);
        }
        else if (m_cRepeatAnimationSequence > 0 || Endless)
        {
            m_cDelayOnAnimationSequence -= deltaTime;
            if (m_cDelayOnAnimationSequence <= 0f)
            {
                m_cRepeatAnimationSequence -= 1;
                m_cDelayOnAnimationSequence = m_cRepeatAnimationSequence > 0 || Endless ? m_delayOnAnimationSequence : 0f;
                m_BasicT.Reset(false);
            }
        }

        return GetT();
    }

    public float GetT() => m_BasicT.GetT();

    public bool IsCompleted() => m_BasicT.IsCompleted() && m_cRepeatAnimationSequence <= 0 && !Endless;

    public bool IsProgressing() => m_BasicT.IsProgressing();

    public bool WaitingForSequenceDalay() => m_cDelayOnAnimationSequence > 0f;

    public BasicT GetBasicT() => m_BasicT;
}
