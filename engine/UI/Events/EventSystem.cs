using System.Numerics;
using Engine.Backend;
using Engine.Input;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events: enter and exit while it moves, down, up and click for a press and release on
/// one object, potential-drag, begin-drag, drag and end-drag once it moves past the drag threshold, scroll for the
/// wheel; it also keeps the selected object. The most recently enabled event system is the current one.
/// </summary>
public class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<(Camera Camera, Matrix4x4 View, Rect Pixels, int Mask)> _hitCameras = new();
    private bool _hitsValid;
    private Vector2 _hitsPosition;
    private int _hitsRevision;
    private int _hitsShared;
    private int _hitsLayerMarks;

    // The graphics that could take the last hits and their pose stamps as read then.
    private readonly List<(Graphic Graphic, uint Pose)> _hitPoses = new();
    private readonly List<SceneObject> _newHovered = new();
    private PointerEventData? _pointer;
    private SceneObject? _selected;
    private BaseEventData? _baseData;
    private bool _selecting;

    [Authored]
    private int _dragThreshold = 10;

    public static EventSystem? Current => Systems.Count > 0 ? Systems[^1] : null;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int DragThreshold { get => _dragThreshold; set => _dragThreshold = Math.Max(0, value); }

    public SceneObject? SelectedObject => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>The pointer's record (kept between frames).</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    /// <summary>True when the pointer is over a UI object that takes raycasts.</summary>
    public bool IsPointerOverUi => Pointer.PointerCurrentRaycast.IsValid;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.InputEvents, 0, "ui-events", ProcessCurrent);
        EngineHost.RegisterReset("ui-events", () => Systems.Clear());
    }

    /// <summary>
    /// The event system every scene that shows UI relies on: the current one, else a new one kept across loads, so
    /// that loading scenes one after another never leaves the UI without clicks or with two systems.
    /// </summary>
    public static EventSystem Ensure()
    {
        for (var i = Systems.Count - 1; i >= 0; i--)
        {
            if (Systems[i].IsAlive && Systems[i].SceneObject.IsAlive)
            {
                return Systems[i];
            }
        }

        var obj = new SceneObject("EventSystem");
        obj.KeepAcrossLoads();
        return obj.AddComponent<EventSystem>();
    }

    /// <summary>Selects an object: the previous one hears deselect, the new one select.</summary>
    public void SetSelectedGameObject(SceneObject? obj, BaseEventData? data = null)
    {
        if (_selecting)
        {
            Log.Error("[EventSystem] SetSelectedGameObject: called while a selection change is being sent");
            return;
        }

        if (ReferenceEquals(obj, SelectedObject))
        {
            return;
        }

        _selecting = true;
        try
        {
            data ??= BaseData();
            UiEvents.Execute(SelectedObject, data, UiEvents.Deselect);
            _selected = obj;
            UiEvents.Execute(obj, data, UiEvents.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>
    /// Every UI hit at a screen point, topmost first: canvases in the reverse of their draw order (overlays above
    /// camera passes, later cameras above earlier ones, higher sort orders above lower), each through its raycaster.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        UiLayout.RebuildDirty();
        var layers = UiRenderer.GetPointerLayers();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            layers[i].Raycaster.RaycastLayer(layers[i].Layer, screenPoint, results);
        }
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    protected override void OnEnable()
    {
        Systems.Remove(this);
        Systems.Add(this);
    }

    protected override void OnDisable()
    {
        Systems.Remove(this);
        _hitsValid = false;
        _hits.Clear();
        var p = _pointer;
        if (p is not null)
        {
            // Leave nothing half-pressed or hovered behind.
            if (p.Dragging && p.PointerDrag is not null)
            {
                UiEvents.Execute(p.PointerDrag, p, UiEvents.EndDrag);
            }

            for (var i = p.Hovered.Count - 1; i >= 0; i--)
            {
                UiEvents.Execute(p.Hovered[i], p, UiEvents.PointerExit);
            }

            _pointer = null;
        }
    }

    private static void ProcessCurrent()
    {
        if (Current is { IsActiveAndEnabled: true } current)
        {
            current.Process();
        }
    }

    private BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    private void Process()
    {
        var p = Pointer;
        var position = InputState.PointerPosition;
        p.Delta = position - p.Position;
        p.Position = position;
        p.Button = PointerButton.Primary;
        p.Reset();

        if (!HitsStillHold(position))
        {
            RaycastAll(position, _hits);
            NoteHits(position);
        }

        var hit = _hits.Count > 0 ? _hits[0] : default;
        p.PointerCurrentRaycast = hit;
        var target = hit.SceneObject;

        UpdateHover(p, target);
        if (InputState.GetPointerPressed())
        {
            Press(p, target, hit);
        }

        if (InputState.GetPointerHeld() || InputState.GetPointerReleased())
        {
            UpdateDrag(p);
        }

        if (InputState.GetPointerReleased())
        {
            Release(p, target);
        }

        var scroll = InputState.ScrollDelta;
        if (scroll != 0f)
        {
            p.ScrollDelta = new Vector2(0f, scroll);
            UiEvents.ExecuteHierarchy(target, p, UiEvents.Scroll);
        }
        else
        {
            p.ScrollDelta = Vector2.Zero;
        }
    }

    // A still pointer over an unchanged UI, seen through unmoved cameras, hits what it hit last frame. A change that
    // only moved, faded or tinted graphics that take no hits (flying coins, a health bar) changes nothing here.
    private bool HitsStillHold(Vector2 position)
    {
        if (!_hitsValid || position != _hitsPosition)
        {
            return false;
        }

        if (UiRevision.Value != _hitsRevision)
        {
            if (UiRevision.HitsShared != _hitsShared || LayerMarks() != _hitsLayerMarks || UiLayout.HasPending || HitTargetMoved())
            {
                return false;
            }

            _hitsRevision = UiRevision.Value;
        }

        for (var i = 0; i < _hitCameras.Count; i++)
        {
            var (camera, view, pixels, mask) = _hitCameras[i];
            if (!camera.IsAlive || camera.ViewProjectionMatrix != view || camera.PixelRect != pixels || camera.CullingMask != mask)
            {
                return false;
            }
        }

        return true;
    }

    private void NoteHits(Vector2 position)
    {
        _hitsValid = true;
        _hitsPosition = position;
        _hitsRevision = UiRevision.Value;
        _hitsShared = UiRevision.HitsShared;
        _hitsLayerMarks = LayerMarks();
        _hitCameras.Clear();
        _hitPoses.Clear();
        var layers = UiRenderer.GetPointerLayers();
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i].Layer;
            if (UiRenderer.CameraOf(layer) is { } camera && !ContainsCamera(camera))
            {
                _hitCameras.Add((camera, camera.ViewProjectionMatrix, camera.PixelRect, camera.CullingMask));
            }

            var graphics = UiRenderer.GraphicsOf(layer);
            for (var g = 0; g < graphics.Count; g++)
            {
                var graphic = graphics[g];
                if (graphic.IsAlive && graphic.RaycastTarget && graphic.IsActiveAndEnabled)
                {
                    _hitPoses.Add((graphic, graphic.Transform.ReadPoseStamp()));
                }
            }
        }
    }

    // Layers' marks that can change hits: graphics enabled or disabled, rectangles resized. Only the layers that take
    // the pointer count, so a crowd of health bars costs nothing here.
    private static int LayerMarks()
    {
        var sum = 0;
        var layers = UiRenderer.GetPointerLayers();
        for (var i = 0; i < layers.Count; i++)
        {
            var marks = layers[i].Layer.Marks;
            sum += marks.Entries + marks.Full;
        }

        return sum;
    }

    private bool HitTargetMoved()
    {
        for (var i = 0; i < _hitPoses.Count; i++)
        {
            var (graphic, pose) = _hitPoses[i];
            if (!graphic.IsAlive || graphic.Transform.PoseStamp != pose)
            {
                return true;
            }
        }

        return false;
    }

    private bool ContainsCamera(Camera camera)
    {
        for (var i = 0; i < _hitCameras.Count; i++)
        {
            if (ReferenceEquals(_hitCameras[i].Camera, camera))
            {
                return true;
            }
        }

        return false;
    }

    private void Press(PointerEventData p, SceneObject? target, RaycastResult hit)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;

        // Pressing elsewhere than the selection drops it.
        if (UiEvents.GetEventHandler<ISelectHandler>(target) is not { } selectable || !ReferenceEquals(selectable, SelectedObject))
        {
            SetSelectedGameObject(null, p);
        }

        var press = UiEvents.ExecuteHierarchy(target, p, UiEvents.PointerDown) ?? UiEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Time.UnscaledElapsed;
        if (press is not null && ReferenceEquals(press, p.PointerPress) && now - p.ClickTime < 0.3f)
        {
            p.ClickCount++;
        }
        else
        {
            p.ClickCount = 1;
        }

        p.ClickTime = now;
        p.PointerPress = press;
        p.RawPointerPress = target;
        p.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(target);
        if (p.PointerDrag is not null)
        {
            UiEvents.Execute(p.PointerDrag, p, UiEvents.InitializePotentialDrag);
        }
    }

    private void UpdateDrag(PointerEventData p)
    {
        if (p.PointerDrag is null || !p.PointerDrag.IsAlive)
        {
            return;
        }

        if (!p.Dragging)
        {
            var moved = (p.PressPosition - p.Position).Length();
            if (!p.UseDragThreshold || moved >= _dragThreshold)
            {
                UiEvents.Execute(p.PointerDrag, p, UiEvents.BeginDrag);
                p.Dragging = true;
            }
        }

        if (p.Dragging && p.IsPointerMoving)
        {
            // A drag taken by another object ends the press on the pressed one.
            if (p.PointerPress is not null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
            {
                UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUp);
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }

            UiEvents.Execute(p.PointerDrag, p, UiEvents.Drag);
        }
    }

    private void Release(PointerEventData p, SceneObject? target)
    {
        UiEvents.Execute(p.PointerPress, p, UiEvents.PointerUp);
        var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(target);
        if (p.PointerPress is not null && ReferenceEquals(p.PointerPress, clickHandler) && p.EligibleForClick)
        {
            UiEvents.Execute(p.PointerPress, p, UiEvents.PointerClick);
        }
        else if (p.Dragging)
        {
            UiEvents.ExecuteHierarchy(target, p, UiEvents.Drop);
        }

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        if (p.Dragging && p.PointerDrag is not null)
        {
            UiEvents.Execute(p.PointerDrag, p, UiEvents.EndDrag);
        }

        p.Dragging = false;
        p.PointerDrag = null;
    }

    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        _newHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            _newHovered.Add(t.SceneObject);
        }

        var hovered = p.Hovered;
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var obj = hovered[i];
            if (!_newHovered.Contains(obj))
            {
                hovered.RemoveAt(i);
                UiEvents.Execute(obj, p, UiEvents.PointerExit);
            }
        }

        for (var i = _newHovered.Count - 1; i >= 0; i--)
        {
            var obj = _newHovered[i];
            if (!hovered.Contains(obj))
            {
                hovered.Add(obj);
                UiEvents.Execute(obj, p, UiEvents.PointerEnter);
            }
        }

        p.PointerEnter = target;
    }
}
