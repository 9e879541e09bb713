using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.Tutorials;
using Holdout.Showcases;
using Holdout.Tests.Ui.Support;
using Keplo.Conditions;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Tutorials;

namespace Holdout.Tests.Features.Tutorials;

/// <summary>
/// A game root with the window manager and the game's tutorial service over the shipped controller template; it
/// records the tutorial bus events and the controller's step signals in one ordered journal.
/// </summary>
public abstract class TutorialTest : UiTest
{
    protected TutorialTest()
    {
        StartWindows(withScreens: false);
        Windows.TopUI!.SceneObject.AddComponent<GraphicRaycaster>();
        EventSystem.Ensure();
        TutorialTemplates.Register();
        var obj = new SceneObject("Tutorials");
        obj.SetActive(false);
        Service = obj.AddComponent<GameTutorialsManager>();
        Service.TutorialPrefab = Templates.Get(TutorialTemplates.ControllerPath)!.GetComponent<GameTutorialController>();
        obj.SetActive(true);
        Service.StartRoutine(Service.LoadingCoroutine());
        Host.Step();
        var bus = AGame.Service<IGlobalEventAggregator>()!;
        bus.Register<OnTutorialInitialize>(_ => Journal.Add("initialize"));
        bus.Register<OnTutorialDeactivate>(_ => Journal.Add("deactivate"));
    }

    protected GameTutorialsManager Service { get; }

    protected List<string> Journal { get; } = new();

    protected GameTutorialController Controller => (GameTutorialController)Service.TutorialInstance!;

    /// <summary>
    /// Places a copy of the template as the service would and starts the list, journaling every step entered and
    /// left (by index) from the first one on.
    /// </summary>
    protected GameTutorialController Start(GameTutorialStepList list, Action? finished = null)
    {
        var controller = (GameTutorialController)SceneObject.Instantiate(Service.TutorialPrefab!, Windows.TopUI);
        Service.TutorialInstance = controller;
        ((ATutorialController)controller).TutorialStepList = list;
        controller.SignalOnStepEntered.AddListener((_, i) => Journal.Add("entered " + i));
        controller.SignalOnWillExitStep.AddListener((_, i) => Journal.Add("exit " + i));
        controller.Initialize(finished ?? (() => Journal.Add("finished")));
        return controller;
    }

    protected static GameTutorialStep Step(TutorialStepType type, Action<GameTutorialStep>? configure = null)
    {
        var step = new GameTutorialStep { StepType = type, ShowBubble = false };
        configure?.Invoke(step);
        return step;
    }

    protected static GameTutorialStepList List(params GameTutorialStep[] steps)
    {
        var list = DataAsset.CreateInstance<GameTutorialStepList>();
        list.Steps.AddRange(steps);
        return list;
    }

    protected static TutorialGameObjectReference Reference(SceneObject? value)
    {
        var reference = DataAsset.CreateInstance<TutorialGameObjectReference>();
        reference.SetValue(value);
        return reference;
    }

    /// <summary>A UI element on its own overlay canvas with a raycaster, at a canvas position and size.</summary>
    protected static RectTransform Element(string name, System.Numerics.Vector2 position, System.Numerics.Vector2 size, Canvas? canvas = null)
    {
        canvas ??= NewCanvas(name + "Canvas");
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<Image>();
        return rect;
    }

    protected static Canvas NewCanvas(string name)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}

/// <summary>A condition answered by a function.</summary>
public sealed class TestCondition(Func<bool> answer) : ICondition
{
    public bool Evaluate() => answer();
}

/// <summary>An action that runs a callback.</summary>
public sealed class TestAction(Action run) : ATutorialAction
{
    public override void Execute() => run();
}

/// <summary>Records the pointer events an object receives.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<(string Kind, PointerEventData Data, System.Numerics.Vector2 Position, List<SceneObject> Hovered)> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Note("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Note("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Note("end", eventData);

    private void Note(string kind, PointerEventData data) => Events.Add((kind, data, data.Position, new List<SceneObject>(data.Hovered)));
}
