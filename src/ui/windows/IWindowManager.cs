/*
 * Defines how game code opens windows, closes them with or without a result, looks them up and
 * listens to window events. A close can name its target by string ID, by definition or by detail,
 * and the bool it returns has to stand for the outcome.
 */
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.View.Window;

/// <summary>The window service.</summary>
public interface IWindowManager : IService
{
    Signal<WindowEventType, WindowDetail?> WindowEventSignal { get; }

    /// <summary>
    /// Takes the number that WindowDetail gives each instance, not the string ID of a definition.
    /// </summary>
    WindowDetail? GetOpenedWindow(int windowUniqueID);

    bool CloseWindow(string windowID, object? result);

    bool CloseWindow(WindowDefinition definition, object? result);

    bool CloseWindow(WindowDetail detail, object? result);

    bool CloseWindowImmediately(string windowID);

    bool CloseWindowImmediately(WindowDefinition definition);

    bool CloseWindowImmediately(WindowDetail detail);

    WindowDefinition? GetWindowDefinitionFromID(string id);

    /// <summary>
    /// Both the definition and the returned detail may be null, so callers must check before using
    /// the detail.
    /// </summary>
    WindowDetail? OpenWindowOnRoot(WindowDefinition? definition, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null);

    WindowDetail? OpenWindow(WindowDefinition? definition, BaseWindowController? parent, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null);

    WindowDetail? OpenWindow(WindowDefinition? definition, WindowDetail? parent, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null);
}
