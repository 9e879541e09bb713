using Engine.Objects;

namespace Entities.Windows;

/// <summary>A game window that opens only with a context of its own type; any other context fails the opening.</summary>
public class WindowController<TContext> : AWindowController
    where TContext : class
{
    [Authored]
    private TContext? _DefaultContext;

    public override Type? ContextType => typeof(TContext);

    public override object? DefaultContext => _DefaultContext;

    public TContext? AuthoredDefaultContext
    {
        get => _DefaultContext;
        set => _DefaultContext = value;
    }

    public override void PrepareToOpenWindow(object? context)
    {
        base.PrepareToOpenWindow(context);
        if (context is TContext typed)
        {
            PrepareToOpenWindow(typed);
            return;
        }

        throw new ArgumentException("Context of type " + (context?.GetType().Name ?? "null") + " cannot be used for this window. Required " + typeof(TContext).Name + "!");
    }

    /// <summary>The typed hook subclasses fill; empty here.</summary>
    protected virtual void PrepareToOpenWindow(TContext context)
    {
    }
}
