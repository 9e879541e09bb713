using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Timer;
using Keplo.View.Behaviour;

namespace Keplo.CurrencySystem.Regen;

/// <summary>Counts down, once a second, to the next unit of the controller's regenerating currency.</summary>
public class CurrencyRegenTimeDisplay : AViewBehaviour
{
    [Authored]
    public ACurrencyController? _targetCurrencyController;

    [Authored]
    public Label? _timeToNextRegenTick;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private Routine? _tick;

    /// <summary>"mm:ss", or "h:mm:ss" once an hour or more is left; empty when the time has passed.</summary>
    public static string FormatTimeLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            return string.Empty;
        }

        var hours = (int)left.TotalHours;
        return hours > 0
            ? string.Format("{0}:{1:D2}:{2:D2}", hours, left.Minutes, left.Seconds)
            : string.Format("{0:D2}:{1:D2}", left.Minutes, left.Seconds);
    }

    protected override void OnShow()
    {
        base.OnShow();
        Restart();
        if (_targetCurrencyController is not null)
        {
            _targetCurrencyController.OnCurrencyDefinitionChange += OnCurrencyChanged;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopCountdown();
        if (_targetCurrencyController is not null)
        {
            _targetCurrencyController.OnCurrencyDefinitionChange -= OnCurrencyChanged;
        }
    }

    protected virtual void OneSecondTick()
    {
        if (AGame.TryGetService<ICurrencyManager>(out var service) && service is not null && _timeToNextRegenTick is { IsAlive: true } label
            && _targetCurrencyController is { IsAlive: true } controller && controller.CurrencyDefinition is { } currency
            && service.GetCurrencyPocket(currency) is CurrencyPocketRegenInt pocket && pocket.NextRegenTime is { } next)
        {
            var now = AGame.Service<ITimerManager>()?.GetCurrentLocalDateTime() ?? Engine.Services.ServiceClock.Now;
            label.Text = FormatTimeLeft(next - now);
            return;
        }

        // Nothing is due (a full pocket, or the service not up yet): the countdown stays blank but keeps ticking, so
        // it shows again as soon as a spend schedules the next unit.
        if (_timeToNextRegenTick is { IsAlive: true } blank)
        {
            blank.Text = string.Empty;
        }
    }

    private void OnCurrencyChanged(ACurrencyController controller) => Restart();

    private void Restart()
    {
        StopCountdown();
        if (_targetCurrencyController?.CurrencyDefinition is CurrencyDefinitionRegenInt)
        {
            _tick = StartRoutine(TickRoutine());
        }
    }

    private IEnumerator TickRoutine()
    {
        while (true)
        {
            OneSecondTick();
            yield return OneSecond;
        }
    }

    private void StopCountdown()
    {
        if (_tick is not null)
        {
            StopRoutine(_tick);
            _tick = null;
        }

        if (_timeToNextRegenTick is { IsAlive: true } label)
        {
            label.Text = string.Empty;
        }
    }
}
