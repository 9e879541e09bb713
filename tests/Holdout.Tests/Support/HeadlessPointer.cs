using Engine.Loop;
using Engine.UI;
using Holdout.Content;

namespace Holdout.Tests.Support;

/// <summary>Clicks a button through the headless pointer, as a player's press and release arrive.</summary>
public static class HeadlessPointer
{
    public static void Click(EngineHost host, Button button)
    {
        var input = host.Headless!;
        input.PointerPosition = AutoPlayer.ScreenPointOf(button);
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        host.Step();
    }

    /// <summary>Presses and releases at a window point (pixels, y down), a frame for each step.</summary>
    public static void Tap(EngineHost host, System.Numerics.Vector2 window)
    {
        var input = host.Headless!;
        input.PointerPosition = window;
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        host.Step();
    }
}
