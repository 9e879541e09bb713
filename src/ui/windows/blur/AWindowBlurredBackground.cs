namespace Keplo.View.Window.Blur;

/// <summary>A window's blurred picture of the game behind it.</summary>
public abstract class AWindowBlurredBackground : Engine.Objects.Behaviour
{
    public abstract void CreateBackground();

    public abstract void ReleaseBackground();
}
