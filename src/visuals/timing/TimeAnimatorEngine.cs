using Quenza.Framework.Core.Extensions;

namespace Quenza.Framework.Core.Timing;

/// <summary>
/// The base of timed animators: advances its controller in the dispatcher's update list and hands the value to
/// <see cref="UpdateProgress"/>, with a turn-off flag (through <see cref="Optimalization"/>) while nothing moves.
/// </summary>
public abstract class TimeAnimatorEngine : UpdateInEditorCore, IResetTimers
{
    public TimeControler GlobalTimeSettings = new();
    public bool Optimalization = true;
    public float m_ProgressValue;

    public bool isActiveAndEnabled => IsActiveAndEnabled;

    public override void OnUpdate()
    {
        var turnOff = UpdateAdvancedTiming();
        UpdateProgress(m_ProgressValue, turnOff);
    }

    /// <summary>Advances the controller; true when subclasses may skip their work this frame.</summary>
    public bool UpdateAdvancedTiming()
    {
        var settings = GlobalTimeSettings;
        if (settings is null)
        {
            return Optimalization;
        }

        m_ProgressValue = settings.Update(GetDeltaTime());
        return settings.IsCompleted() ? Optimalization : Optimalization && !settings.IsLoopingProgressing();
    }

    public virtual void ResetTimers()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        OnEnable();
        ResetAnimation();
    }

    public void ResetAnimation() => GlobalTimeSettings?.Reset(false, false);

    /// <summary>Resets every resettable component of this object's hierarchy, in the order the search returns them.</summary>
    public void ResetAllTimers()
    {
        foreach (var timer in SceneObject.GetComponentsInHierarchy<IResetTimers>(false))
        {
            timer.ResetTimers();
        }
    }

    public virtual void UpdateProgress(float progressValue, bool turnOff)
    {
    }

    protected override void OnEnable()
    {
        GlobalTimeSettings?.ProcessPlay();
        UpdateProgress(0f, false);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        UpdateProgress(0f, true);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GlobalTimeSettings = null!;
    }
}
