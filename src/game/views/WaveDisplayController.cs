/*
 * Shows which wave is starting. While the view is shown it listens on the global event bus; each
 * wave event writes the text, activates the banner and plays the highlight tween. Showing the view
 * resets the banner to inactive and transparent, so nothing is seen before the first event.
 */
using System.Globalization;
using _Project.Entities.Bulwin.Enemy;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;
using Keplo.Tweens;

namespace _Project.Entities.MainView.Level;

/// <summary>The wave banner: "2/4" when a wave is announced, faded by its highlight tween.</summary>
public class WaveDisplayController : ParentViewBehaviour
{
    [Authored]
    private Label? _WaveNumberText;

    [Authored]
    private CanvasGroup? _WaveDisplayParentCanvasGroup;

    [Authored]
    private TweenAnimationController? _HighlightController;

    private IGlobalEventAggregator? _bus;

    public Label? WaveNumberText { get => _WaveNumberText; set => _WaveNumberText = value; }

    public CanvasGroup? WaveDisplayParentCanvasGroup { get => _WaveDisplayParentCanvasGroup; set => _WaveDisplayParentCanvasGroup = value; }

    public TweenAnimationController? HighlightController { get => _HighlightController; set => _HighlightController = value; }

    protected override void OnShow()
    {
        base.OnShow();
        // The bus is kept in a field so that hiding unregisters from the same one.
        _bus = AGame.Service<IGlobalEventAggregator>();
        // Unregistering first means that two shows without a hide between them still leave a
        // single registration, and one reaction per wave.
        _bus?.Unregister<WaveStartedSpawningEvent>(OnWaveStartedSpawning);
        _bus?.Register<WaveStartedSpawningEvent>(OnWaveStartedSpawning);
        if (_WaveDisplayParentCanvasGroup is { } group)
        {
            group.SceneObject.SetActive(false);
            group.Alpha = 0f;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        _bus?.Unregister<WaveStartedSpawningEvent>(OnWaveStartedSpawning);
    }

    private void OnWaveStartedSpawning(WaveStartedSpawningEvent evt)
    {
        if (_WaveNumberText is not null)
        {
            // The wave index counts from zero: index 0 of 3 waves gives "1/3".
            _WaveNumberText.Text = (evt.WaveIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + evt.TotalWavesCount.ToString(CultureInfo.InvariantCulture);
        }

        // Activated before the tween plays; the alpha is not touched here but left to the tween.
        _WaveDisplayParentCanvasGroup?.SceneObject.SetActive(true);
        _HighlightController?.Play();
    }
}
