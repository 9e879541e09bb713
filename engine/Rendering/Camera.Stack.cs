using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Base and overlay cameras: a base camera draws its stack of overlays after itself, into the same target.</summary>
public partial class Camera
{
    [Authored]
    private CameraRenderType _renderType = CameraRenderType.Base;

    [Authored]
    private List<Camera> _stack = new();

    public CameraRenderType RenderType
    {
        get => _renderType;
        set => _renderType = value;
    }

    public bool IsOverlay => _renderType == CameraRenderType.Overlay;

    /// <summary>The overlay cameras drawn after this base camera, in order.</summary>
    public IReadOnlyList<Camera> Stack => _stack;

    public bool StackContains(Camera camera) => _stack.Contains(camera);

    /// <summary>Adds an overlay camera at the end of the stack; base cameras, this camera and repeats are refused.</summary>
    public bool AddToStack(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (ReferenceEquals(camera, this) || _stack.Contains(camera))
        {
            return false;
        }

        if (!camera.IsOverlay)
        {
            Log.Warning($"[Camera] AddToStack: '{camera.Name}' is not an overlay camera, so it is not stacked on '{Name}'");
            return false;
        }

        _stack.Add(camera);
        return true;
    }

    public bool RemoveFromStack(Camera camera) => _stack.Remove(camera);

    /// <summary>Draws this camera now into its target (a base camera with its stack), outside the frame's drawing.</summary>
    public void Render() => WorldRenderer.RenderNow(this);
}
