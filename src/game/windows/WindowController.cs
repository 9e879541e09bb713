namespace Entities.Windows;

/// <summary>A game window that opens without a context.</summary>
public class WindowController : AWindowController
{
    public override Type? ContextType => null;

    public override object? DefaultContext => null;

    public override void PrepareToOpenWindow(object? context)
    {
        base.PrepareToOpenWindow(context);
        PrepareToOpenWindow();
    }

    /// <summary>The hook subclasses fill; empty here.</summary>
    protected virtual void PrepareToOpenWindow()
    {
    }
}
