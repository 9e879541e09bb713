/*
 * Turns bus events into the level's visuals. A health-bar request takes a bar from the pool, binds
 * it to the unit and hooks a callback to the unit's OnEntityDied, which later undoes both.
 * Drag-hint events drive the hint controller and the caption together. OnWake builds the pool
 * before it registers on the bus, so a request finds it ready; without a template there is no pool
 * and requests are dropped.
 */
using Engine.Objects;
using Entities.Bulwin.Health;
using Entities.MainView.Level.Events;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Utils.Pools;
using Keplo.View.Behaviour;

namespace Entities.MainView.Level;

/// <summary>
/// The level's map interface: it answers health-bar requests with pooled bars that go back when their unit dies or
/// is destroyed, and shows the drag hint, moved towards the camera, while the placement or the aiming asks for it; the
/// aim hint (the one that drags back and forth) carries its line of text for as long as its hand shows.
/// </summary>
public sealed class MapUIController : ParentViewBehaviour
{
    public const string PoolID = "HPDisplay";
    public const int PreloadCount = 3;
    public const float HintTowardsCamera = 5f;

    [Authored]
    private SceneObject? _HealthBarTemplate;

    [Authored]
    private DragHintController? _DragHintController;

    [Authored]
    private HintCaption? _AimHintCaption;

    private PooledObjects? _mapUIPool;
    private LevelPositionTranslator? _levelPositionTranslator;
    private IGlobalEventAggregator? _bus;

    public SceneObject? HealthBarTemplate { get => _HealthBarTemplate; set => _HealthBarTemplate = value; }

    public DragHintController? DragHintController { get => _DragHintController; set => _DragHintController = value; }

    public HintCaption? AimHintCaption { get => _AimHintCaption; set => _AimHintCaption = value; }

    public PooledObjects? Pool => _mapUIPool;

    protected override void OnWake()
    {
        base.OnWake();
        if (_HealthBarTemplate is { } template)
        {
            _mapUIPool = new PooledObjects();
            _mapUIPool.Initialize(PoolID, template, PreloadCount, true, Transform);
            _mapUIPool.RecycleToParentTransform = true;
        }

        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<ShowHealthBarEvent>(OnShowHealthBar);
        _bus?.Register<StartDragHintEvent>(OnStartDragHintHandler);
        _bus?.Register<EndDragHintEvent>(OnEndDragHintHandler);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The translator registers itself in its own OnWake, so the lookup waits for OnStart. When
        // none is found, hints are shown without the shift towards the camera.
        _levelPositionTranslator = AGame.Service<LevelPositionTranslator>();
    }

    protected override void OnDestroy()
    {
        _bus?.Unregister<ShowHealthBarEvent>(OnShowHealthBar);
        _bus?.Unregister<StartDragHintEvent>(OnStartDragHintHandler);
        _bus?.Unregister<EndDragHintEvent>(OnEndDragHintHandler);
        _bus = null;
        base.OnDestroy();
    }

    public void ShowHpDisplay(HealthController? controller)
    {
        if (controller is not { IsAlive: true } || _mapUIPool is not { } pool)
        {
            return;
        }

        var barObject = pool.TakeOut(Transform, true);
        var bar = barObject.GetComponent<MapUIHealthBarDisplay>();
        bar?.Initialize(controller);
        var recycled = false;
        // Declared before it is assigned so that the lambda can name itself and unsubscribe when
        // it runs.
        Action? recycle = null;
        recycle = () =>
        {
            controller.OnEntityDied -= recycle;
            if (recycled)
            {
                return;
            }

            // Marks the bar as given back: a second return could pull it away from another unit
            // that has since taken it from the pool.
            recycled = true;
            bar?.Release();
            controller.ReleaseHealthBar();
            // The bar may have been destroyed before its unit; only a living one goes back to the
            // pool.
            if (barObject.IsAlive)
            {
                pool.Recycle(barObject);
            }
        };
        controller.OnEntityDied += recycle;
    }

    private void OnShowHealthBar(ShowHealthBarEvent evt) => ShowHpDisplay(evt.HealthController);

    private void OnStartDragHintHandler(StartDragHintEvent evt)
    {
        if (_DragHintController is not { } hint)
        {
            return;
        }

        // Steps against the camera's view direction: with a forward of (0, -1, 0) the offset is
        // (0, 5, 0). Both ends get the same offset, so the drag keeps its length and direction;
        // the caption takes the unshifted points.
        var towards = _levelPositionTranslator?.Camera is { } camera ? camera.Transform.Forward * -HintTowardsCamera : default;
        if (evt.MoveBackAndForth)
        {
            hint.StartDraggingHintBackAndForth(evt.Start + towards, evt.End + towards);
            _AimHintCaption?.Show(evt.Start, evt.End);
        }
        else
        {
            hint.StartDraggingHint(evt.Start + towards, evt.End + towards);
            _AimHintCaption?.Hide();
        }
    }

    private void OnEndDragHintHandler(EndDragHintEvent evt)
    {
        _DragHintController?.CancelHint();
        _AimHintCaption?.Hide();
    }
}
