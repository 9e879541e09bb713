using Engine.UI;
using Keplo.StateControls.Toggle;

namespace Keplo.RateApp;

/// <summary>The star row shared by the rate windows: the first N stars light for a rating of N.</summary>
public sealed class RateStars<TStar>
    where TStar : RateStarController
{
    private readonly List<Action> _handlers = new();

    public int CurrentRating { get; private set; }

    public void SetRating(IReadOnlyList<TStar?> stars, int rating)
    {
        CurrentRating = rating;
        for (var i = 0; i < stars.Count; i++)
        {
            if (stars[i] is { } star)
            {
                star.State = i < rating;
            }
        }
    }

    /// <summary>Wires each star's click to the handler with its index, dropping any wiring made before.</summary>
    public void Wire(IReadOnlyList<TStar?> stars, Action<int> onStar)
    {
        Unwire(stars);
        for (var i = 0; i < stars.Count; i++)
        {
            var index = i;
            Action handler = () => onStar(index);
            _handlers.Add(handler);
            stars[i]?.Button?.OnClick.AddListener(handler);
        }
    }

    public void Unwire(IReadOnlyList<TStar?> stars)
    {
        for (var i = 0; i < stars.Count && i < _handlers.Count; i++)
        {
            stars[i]?.Button?.OnClick.RemoveListener(_handlers[i]);
        }

        _handlers.Clear();
    }

    public static void SetSendState(AToggleableBehaviour? state, bool on)
    {
        if (state is not null)
        {
            state.State = on;
        }
    }
}
