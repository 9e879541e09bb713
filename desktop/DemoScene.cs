/*
 * Paints one picture per call straight through the 2D draw calls, without scene objects: a ground
 * band, centred title and body text, a turning block that slides along an outlined track, and a
 * status line. Positions come from the window size and elapsed time passed to Draw, so a resize
 * needs no extra handling. What lasts between calls is the text layouts, their settings and the
 * second last written to the status line.
 */
using System.Numerics;
using Engine.UI.Text;
using Holdout.Desktop.Rendering;
using EngineColor = Engine.Color;
using EngineRect = Engine.Rect;

namespace Holdout.Desktop;

/// <summary>What the window shows until the game's own scenes exist: a title in rich text and a moving shape.</summary>
internal sealed class DemoScene
{
    private const string Title = "<b>Holdout</b>";
    private const string Body =
        "The <color=#FFD24A>engine loop</color> and the <i>desktop backend</i> are running.\n"
        + "<size=20>Text is measured headless from DejaVu Sans: €£¥ éàü Ωπ Жд</size>";

    private readonly TextLayout _title = new();
    private readonly TextLayout _body = new();
    private readonly TextLayout _status = new();
    private readonly TextLayoutSettings _titleSettings = new() { FontSize = 64f, HorizontalAlignment = HorizontalTextAlignment.Center };
    private readonly TextLayoutSettings _bodySettings = new() { FontSize = 24f, HorizontalAlignment = HorizontalTextAlignment.Center, LineSpacing = 1.1f };
    private readonly TextLayoutSettings _statusSettings = new() { FontSize = 18f, Color = new EngineColor(0.8f, 0.85f, 0.95f) };
    /// <summary>
    /// Starts at -1, which no elapsed time from zero up truncates to, so the first Draw builds the
    /// status text.
    /// </summary>
    private int _statusSecond = -1;

    public void Draw(RaylibDraw2D draw, float width, float height, float elapsed, int frame)
    {
        draw.FillRect(new EngineRect(0f, height * 0.62f, width, height * 0.38f), new EngineColor(0.16f, 0.3f, 0.2f));

        var margin = 24f;
        _titleSettings.Width = width - margin * 2f;
        _title.Build(Title, Font.Default, _titleSettings);
        draw.DrawText(_title, new Vector2(margin, height * 0.12f), 1f, EngineColor.White);

        _bodySettings.Width = width - margin * 2f;
        _body.Build(Body, Font.Default, _bodySettings);
        // The body hangs 16 pixels under the title's measured height, so the title has to be built
        // first.
        draw.DrawText(_body, new Vector2(margin, height * 0.12f + _title.ContentHeight + 16f), 1f, EngineColor.White);

        // A shooter-like block sliding to and fro over the field.
        var size = 64f;
        // Below 112 pixels of width (64 for the block, 48 for the margins) the travel would turn
        // negative; the clamp then leaves the block at the left margin.
        var travel = MathF.Max(0f, width - size - margin * 2f);
        // Maps the sine from -1..1 to 0..1 of the travel. In a 540-pixel width the travel is 428,
        // so x runs from 24 to 452 and back about every 3.14 seconds.
        var x = margin + travel * (0.5f + 0.5f * MathF.Sin(elapsed * 2f));
        var y = height * 0.62f + 60f;
        draw.FillRotatedRect(new EngineRect(x, y, size, size), elapsed * 90f, new EngineColor(1f, 0.55f, 0.1f));
        draw.OutlineRect(new EngineRect(margin, y - 8f, width - margin * 2f, size + 16f), 2f, new EngineColor(1f, 1f, 1f, 0.4f));

        var second = (int)elapsed;
        // The text is rebuilt once per whole second, so the frame number shown is that of the
        // first frame drawn in that second and stands still until the next.
        if (second != _statusSecond || _status.Lines.Count == 0)
        {
            _statusSecond = second;
            _status.Build($"frame {frame}  ·  {second} s  ·  Esc: back", Font.Default, _statusSettings);
        }

        draw.DrawText(_status, new Vector2(margin, height - margin - _status.ContentHeight), 1f, EngineColor.White);
    }
}
