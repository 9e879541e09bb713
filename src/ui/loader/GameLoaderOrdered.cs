/*
 * Runs the boot as nested routines. LoaderStartRoutine computes the total weight, starts
 * LoadRoutine and publishes CurrentProgress until loading completes. LoadRoutine prepares the
 * managers scene, walks the sections in order and waits for background work; SectionRoutine waits
 * for required services, and ItemRoutine instantiates a template and runs its loading routines in
 * turn. They share _pending, the weighted progress of unfinished routines, and _currentLoadWeight,
 * the weight already earned. A routine's weight must enter the second as it leaves the first, or
 * progress would dip or count it twice.
 */
using System.Collections;
using System.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Keplo.Core.GlobalManager;
using Keplo.Loader.LoadOrder;

namespace Keplo.Loader;

/// <summary>
/// Boots the game: creates the managers scene, moves the game root into it and instantiates the load order's manager
/// templates section by section, running their loading routines and publishing a weighted progress. The game derives
/// its own loader and adds its steps to <see cref="OnLoadEnding"/> and <see cref="OnLoadCompleted"/>.
/// </summary>
public class GameLoaderOrdered : AGameLoader
{
    [Authored]
    protected float _LoadStartLoadWeight;

    [Authored]
    protected float _LoadEndLoadWeight;

    /// <summary>
    /// Gets one entry per loading routine, or a single entry for an item that has none.
    /// </summary>
    private readonly List<LoadReportItem> _currentLoadReports = new();
    /// <summary>
    /// Keyed by reference, so components that compare equal are still tracked apart. The values are
    /// progress times weight, not raw progress.
    /// </summary>
    private Dictionary<IHasLoadingCoroutine, float> _pending = new(ReferenceEqualityComparer.Instance);
    private float _currentLoadWeight;
    private float _totalLoadWeight;
    private bool _loadCompleted;

    public override List<LoadReportItem> CurrentLoadReports => _currentLoadReports;

    /// <summary>The loading time in whole milliseconds; empty until loading completes.</summary>
    public float? LoadTime { get; private set; }

    public bool LoadCompleted => _loadCompleted;

    public float LoadStartLoadWeight { get => _LoadStartLoadWeight; set => _LoadStartLoadWeight = value; }

    public float LoadEndLoadWeight { get => _LoadEndLoadWeight; set => _LoadEndLoadWeight = value; }

    /// <summary>The weight of the whole load, known once the loader has started.</summary>
    public float TotalLoadWeight => _totalLoadWeight;

    /// <summary>The number of loading routines that have started and not yet finished.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Stored in LoaderSettings rather than in this loader, so setting it changes what other
    /// readers of that setting get.
    /// </summary>
    public LoadOrderDefinition? LoadOrder
    {
        get => LoaderSettings.LoadOrderDefinition;
        set => LoaderSettings.LoadOrderDefinition = value;
    }

    /// <summary>The progress as published now: the earned weight plus the running routines' share, over the total.</summary>
    public float CurrentProgress
    {
        get
        {
            // Nothing to weigh: the load is either done or not.
            if (!(_totalLoadWeight > 0f))
            {
                return _loadCompleted ? 1f : 0f;
            }

            // With a total of 10, an earned weight of 4 and one routine of weight 2 at half way,
            // the sum is 5 and the progress 0.5.
            var sum = _currentLoadWeight;
            foreach (var value in _pending.Values)
            {
                sum += value;
            }

            // Extra components on an instance weigh 1 beyond the template's total; the ratio never passes the end.
            return Math.Clamp(sum / _totalLoadWeight, 0f, 1f);
        }
    }

    /// <summary>
    /// Both arguments are matched by reference. Reports are created with the template and, where
    /// one exists at the same position, the template's component, so pass those rather than the
    /// instantiated copies.
    /// </summary>
    public bool TryGetLoadReportItem(SceneObject? parent, object? component, out LoadReportItem? reportItem)
    {
        foreach (var report in _currentLoadReports)
        {
            if (ReferenceEquals(report.LoadObject, parent) && ReferenceEquals(report.LoadingCoroutine, component))
            {
                reportItem = report;
                return true;
            }
        }

        reportItem = null;
        return false;
    }

    /// <summary>The weight the load order and the hooks add up to.</summary>
    public float ComputeTotalLoadWeight()
    {
        var total = _LoadStartLoadWeight + _LoadEndLoadWeight;
        var definition = LoadOrder;
        if (definition is null)
        {
            return total;
        }

        foreach (var section in definition.LoadSections)
        {
            // Skips the same sections and items that the loading routines skip; weight counted
            // here but not earned there would keep progress below 1.
            if (section is null || section.Disabled)
            {
                continue;
            }

            foreach (var item in section.LoadList)
            {
                var template = item?.Template;
                if (template is null)
                {
                    continue;
                }

                // The template test above also rules out a null item. An item of weight 2 with
                // routines of 1 and 3 adds 6 in all.
                total += item!.PrefabLoadWeight;
                foreach (var loadable in LoadOrderUtility.GetLoadableBehaviours(template))
                {
                    total += item.GetRoutineLoadWeight(loadable as Component);
                }
            }
        }

        return total;
    }

    protected override IEnumerator LoaderStartRoutine()
    {
        yield return base.LoaderStartRoutine();
        // Computed once before loading starts, so the total does not follow later changes to the
        // load order.
        _totalLoadWeight = ComputeTotalLoadWeight();
        _pending = new Dictionary<IHasLoadingCoroutine, float>(ReferenceEqualityComparer.Instance);
        StartRoutine(LoadRoutine());
        while (!_loadCompleted)
        {
            SignalOnProgressChanged.Dispatch(CurrentProgress);
            yield return null;
        }
    }

    protected virtual IEnumerator OnLoadStarting()
    {
        yield break;
    }

    protected virtual IEnumerator OnLoadEnding()
    {
        yield break;
    }

    /// <summary>
    /// An override that does not call the base must set AGame.IsLoaded itself, or the game stays
    /// marked as not loaded.
    /// </summary>
    protected virtual void OnLoadCompleted() => AGame.IsLoaded = true;

    private IEnumerator LoadRoutine()
    {
        _loadCompleted = false;
        var stopwatch = Stopwatch.StartNew();
        _currentLoadWeight = 0f;
        _pending.Clear();

        yield return OnLoadStarting();
        _currentLoadWeight += _LoadStartLoadWeight;
        yield return null;

        var definition = LoadOrder;
        var managersScene = SceneManager.CreateScene(definition?.ManagersSceneName ?? "Managers");
        // Must be active before the sections run, because ItemRoutine moves its instances into the
        // active scene.
        SceneManager.SetActiveScene(managersScene);
        if (AGame.Instance is { IsAlive: true } game)
        {
            var root = game.SceneObject;
            // Detached before the move, so the game root arrives at the top level of the managers
            // scene, where it is then placed first.
            if (root.Transform.Parent is not null)
            {
                root.Transform.SetParent(null, true);
            }

            SceneManager.MoveObjectToScene(root, managersScene);
            root.Transform.SetAsFirstSibling();
        }
        else
        {
            Engine.Log.Warning("[" + GetType().Name + "] LoadRoutine - no game root to move into '" + managersScene.Name + "'");
        }

        if (definition is not null)
        {
            foreach (var section in definition.LoadSections)
            {
                if (section is null)
                {
                    continue;
                }

                yield return SectionRoutine(section);
                yield return null;
            }
        }

        // Background routines can outlast their section. Waiting here means OnLoadEnding runs only
        // after they have all finished.
        while (_pending.Count > 0)
        {
            yield return null;
        }

        yield return OnLoadEnding();
        _currentLoadWeight += _LoadEndLoadWeight;
        // Gives the publishing loop a chance to send the full weight before _loadCompleted ends
        // it.
        yield return null;

        // Replaces the value forced to true at the start with the authored choice.
        Application.RunInBackground = _ApplicationRunInBackground;
        // Set together with LoadTime before OnLoadCompleted, so overrides can read both.
        _loadCompleted = true;
        LoadTime = stopwatch.ElapsedMilliseconds;
        stopwatch.Stop();
        if (!(_totalLoadWeight > 0f))
        {
            // The publishing loop has only ever said 0; it ends now, so the end is said here.
            SignalOnProgressChanged.Dispatch(1f);
        }

        OnLoadCompleted();
        // Unloading comes last because this component lives in the scene that is going away.
        if (_UnloadSelf && SceneObject.Scene is { IsLoaded: true } own)
        {
            SceneManager.UnloadScene(own);
        }
    }

    private IEnumerator SectionRoutine(LoadOrderSection section)
    {
        if (section.Disabled)
        {
            yield break;
        }

        Engine.BootTrace.Mark("loader section " + section.SectionName);

        // The waits come before anything in the section is instantiated. The first form waits for
        // all pending routines, the second only for the listed types, one after another.
        if (section.RequireAllAsyncServicesLoaded)
        {
            while (_pending.Count > 0)
            {
                yield return null;
            }
        }
        else
        {
            foreach (var type in section.RequiredAsyncServices)
            {
                // A required type that is not pending, whether finished or never started, does not
                // hold the section up.
                while (IsPendingOfType(type))
                {
                    yield return null;
                }
            }
        }

        // Indexed: an item routine may not change the list, but the author's list is not ours to enumerate lazily.
        var items = section.LoadList;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is { } item)
            {
                yield return ItemRoutine(item);
            }
        }
    }

    private bool IsPendingOfType(Type type)
    {
        foreach (var component in _pending.Keys)
        {
            // Derived types and implementations match as well, so requiring an interface waits for
            // each pending component that implements it.
            if (type.IsInstanceOfType(component))
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator ItemRoutine(LoadOrderItem item)
    {
        var template = item.Template;
        if (template is null)
        {
            yield break;
        }

        var instance = SceneObject.Instantiate(template);
        instance.Name = template.Name;
        if (instance.Scene is { } scene && !ReferenceEquals(scene, SceneManager.ActiveScene) && instance.Transform.Parent is null)
        {
            SceneManager.MoveObjectToScene(instance, SceneManager.ActiveScene);
        }

        instance.Transform.SetAsLastSibling();
        // Earned as soon as the copy exists; its routines add their own weights later.
        _currentLoadWeight += item.PrefabLoadWeight;
        yield return null;
        // The instance may have destroyed itself during the wait above, so it is checked again
        // before its components are read.
        if (!instance.IsAlive)
        {
            yield return null;
        }

        var templateLoadables = LoadOrderUtility.GetLoadableBehaviours(template);

        // A manager that removed itself has nothing left to run.
        var instanceLoadables = instance.IsAlive ? LoadOrderUtility.GetLoadableBehaviours(instance) : new List<IHasLoadingCoroutine>();
        if (instanceLoadables.Count == 0)
        {
            _currentLoadReports.Add(new LoadReportItem(template, true));
            yield break;
        }

        for (var position = 0; position < instanceLoadables.Count; position++)
        {
            var component = instanceLoadables[position];
            // Template and instance components are paired by position. With two in the template
            // and three on the instance, the third weighs 1 and is reported as itself.
            var templateComponent = position < templateLoadables.Count ? templateLoadables[position] : null;

            // An instance component without a counterpart in the template weighs 1.
            var weight = templateComponent is not null ? item.GetRoutineLoadWeight(templateComponent as Component) : 1f;
            // Registered before the routine starts, so it counts as pending from its first step.
            _pending[component] = 0f;
            var report = new LoadReportItem(template, templateComponent ?? component);
            _currentLoadReports.Add(report);

            var routine = StartRoutine(component.LoadingCoroutine());
            while (!routine.IsDone)
            {
                Publish(component, report, weight);
                yield return null;
            }

            // The first phase is done but the component is not, so it stays in _pending and earns
            // nothing yet; BackgroundRoutine finishes both. Continuing at once lets later
            // components and items load meanwhile, unless a section requires this one.
            if (component is IHasAsyncLoadingCoroutine asyncLoadable)
            {
                StartRoutine(BackgroundRoutine(asyncLoadable, report, weight));
                continue;
            }

            yield return null;
            // No yield separates the removal from the addition, so the publishing loop cannot see
            // the weight missing or doubled.
            _pending.Remove(component);
            _currentLoadWeight += weight;
            report.Loaded = true;
        }
    }

    /// <summary>
    /// Takes over the _pending entry that ItemRoutine left behind and keeps it until the
    /// asynchronous routine is done, which is what holds back sections that require it.
    /// </summary>
    private IEnumerator BackgroundRoutine(IHasAsyncLoadingCoroutine component, LoadReportItem report, float weight)
    {
        var routine = StartRoutine(component.AsyncLoadingCoroutine());
        while (true)
        {
            // Tested before publishing, because Publish after the removal would put the component
            // back into _pending and LoadRoutine would keep waiting.
            if (routine.IsDone)
            {
                _pending.Remove(component);
                _currentLoadWeight += weight;
                report.Loaded = true;
                yield break;
            }

            Publish(component, report, weight);
            yield return null;
        }
    }

    private void Publish(IHasLoadingCoroutine component, LoadReportItem report, float weight)
    {
        // NaN counts as no progress.
        var progress = component.GetLoadingProgress();
        // Limits the value to 0 to 1: 1.5 becomes 1 and -0.2 becomes 0. At weight 4, a progress of
        // 0.25 then stores a share of 1.
        progress = progress >= 0f ? Math.Min(progress, 1f) : 0f;
        report.Progress = progress;
        _pending[component] = progress * weight;
    }
}
