/*
 * Plays a hint message as one tween sequence whose last callback, Despawn, hands the object back
 * to Pools.HintMessages. MessagesManager calls Animate first and then sets the term and colour on
 * the running message. Because the object is reused, Animate has to reset the scale, alphas and
 * offset that the previous run left behind.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Text;
using Utils;

namespace Entities.Messages;

/// <summary>
/// One floating message: it pops up, floats upwards and fades away over about a second, then goes back to the
/// hint-message pool.
/// </summary>
public sealed class MessageController : Behaviour
{
    [Authored]
    public RectTransform? RectTransform;

    [Authored]
    public TextLocalizer? MessageLocalize;

    [Authored]
    public Label? MessageText;

    [Authored]
    public Image[] MessageBg = Array.Empty<Image>();

    [Authored]
    public float DurationSeconds = 1f;

    [Authored]
    public float FadeInDuration = 0.16666667f;

    [Authored]
    public float FadeOutDuration = 0.41666666f;

    [Authored]
    public float ScaleInDuration = 0.41666666f;

    [Authored]
    public float FloatDistance = 0.66f;

    private Sequence? _sequence;

    public bool IsAnimating => _sequence is { IsActive: true };

    public void SetTerm(string term)
    {
        if (MessageLocalize is { } localize)
        {
            localize.Term = term;
            localize.Enabled = true;
        }
    }

    /// <summary>
    /// Disables the localizer so that it does not compete with the literal text; SetTerm enables it
    /// again, which matters when a pooled message is reused.
    /// </summary>
    public void SetText(string text)
    {
        if (MessageText is { } label)
        {
            label.Text = text;
            if (MessageLocalize is { } localize)
            {
                localize.Enabled = false;
            }
        }
    }

    public void SetColor(Color color)
    {
        if (MessageText is { } label)
        {
            label.FaceColor = (Color)(Color32)color;
        }
    }

    public void Animate(float delay)
    {
        SceneObject.SetActive(true);
        // Zero scale keeps the message invisible while the delay runs, before the scale tween
        // starts.
        Transform.LocalScale = Vector3.Zero;
        // An older sequence must not go on, or its final callback would despawn the message in the
        // middle of the new run.
        _sequence?.Kill();

        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            foreach (var background in MessageBg)
            {
                SetAlpha(background, 0.85f);
            }

            if (MessageText is { } label)
            {
                SetAlpha(label, 0f);
            }
        });
        sequence.Append(FadeText(1f, FadeInDuration));
        // The hold is what the two fades leave of the duration: with the defaults 1 - 0.167 -
        // 0.417, about 0.417 seconds. With a duration of 0.5 the hold is clamped to 0 and the
        // fades alone take about 0.583 seconds.
        sequence.AppendInterval(Math.Max(0f, DurationSeconds - FadeInDuration - FadeOutDuration));
        sequence.Append(FadeText(0f, FadeOutDuration));
        foreach (var background in MessageBg)
        {
            // Joined to the text's fade-out, appended just before, so text and backgrounds vanish
            // together; appending something in between would shift this fade.
            sequence.Join(background.FadeTo(0f, FadeOutDuration).SetEase(Ease.InOutCubic));
        }

        sequence.Insert(0f, Transform.ScaleTo(1f, ScaleInDuration).SetEase(Ease.OutBack));
        if (RectTransform is { } rect)
        {
            // Starts the rise from zero again, not from the height where the last run ended.
            sequence.InsertCallback(0f, () => rect.AnchoredPosition = Vector2.Zero);
            sequence.Insert(0f, Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), FloatDistance, DurationSeconds).SetEase(Ease.OutCirc));
        }

        sequence.AppendCallback(Despawn);
        sequence.SetDelay(delay);
        _sequence = sequence;
        sequence.Play();
    }

    /// <summary>
    /// Clears the sequence first, so IsAnimating turns false. An object that the pool does not
    /// count as spawned is only deactivated, not handed to the pool.
    /// </summary>
    public void Despawn()
    {
        _sequence = null;
        if (Pools.HintMessages is { } pool && pool.IsSpawned(SceneObject))
        {
            pool.Despawn(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => _sequence?.Kill();

    /// <summary>
    /// Without a label an empty interval of the same length stands in, so the hold, the background
    /// fade and the despawn keep their times.
    /// </summary>
    private Tween FadeText(float alpha, float duration) =>
        MessageText is { } label ? label.FaceFadeTo(alpha, duration).SetEase(Ease.InOutCubic) : Tweens.Sequence().AppendInterval(duration);

    private static void SetAlpha(Graphic graphic, float alpha)
    {
        var color = graphic.Color;
        color.A = alpha;
        graphic.Color = color;
    }
}
