using Quenza.Framework.Core.Timing;

namespace Quenza.Framework.Animators;

/// <summary>One part of a transform animator: on the animator's shared timing, or on its own with <see cref="AdvancedTiming"/>.</summary>
public class Settings
{
    public TransformAnimatorUltimate? TransformAnimator;
    public bool AdvancedTiming;
    public TimeControler TimeSettings = new();

    public virtual void Init(TransformAnimatorUltimate animator) => TransformAnimator = animator;

    /// <summary>The controller this part follows.</summary>
    public TimeControler Controller(TimeControler global) => AdvancedTiming ? TimeSettings : global;

    /// <summary>Authoring aid: copies this part's timing to the clipboard.</summary>
    public void Copy()
    {
        TransformAnimatorUltimate.TempTimeSettings = new TimeControler();
        TransformAnimatorUltimate.TempTimeSettings.Set(TimeSettings);
    }

    /// <summary>Authoring aid: takes the clipboard's timing and restarts the animator.</summary>
    public void Paste()
    {
        if (TransformAnimatorUltimate.TempTimeSettings is { } copied)
        {
            TimeSettings.Set(copied);
            TransformAnimator?.ResetTimers();
        }
    }
}
