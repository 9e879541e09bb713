using Engine.Loop;
using Engine.Rendering;
using Engine.UI;

namespace Holdout.Tests.Support;

/// <summary>Clicks a button through the headless pointer, as a player's press and release arrive.</summary>
public static class HeadlessPointer
{
    public static void Click(EngineHost host, Button button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;

        // A canvas drawn by a camera places its buttons in that camera's world.
        if (Canvas.FindFor(button.SceneObject) is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera })
        {
            centre = camera.WorldToScreenPoint(centre);
        }

        var input = host.Headless!;
        input.PointerPosition = new System.Numerics.Vector2(centre.X, input.Height - centre.Y);
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        host.Step();
    }
}
