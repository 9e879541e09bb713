namespace Keplo.View.Window.Blur;

/// <summary>A window's blurred picture of the game behind it.</summary>
public abstract class AWindowBlurredBackground : Engine.Objects.Behaviour
{
    public abstract void CreateBackground();

    public abstract void ReleaseBackground();

    /// <summary>Makes ready what a capture needs, so that the window's opening does only the capture; called once the window is preloaded.</summary>
    public virtual void PrepareBackground()
    {
    }
}
