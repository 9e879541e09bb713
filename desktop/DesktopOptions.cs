using System.Globalization;
using Holdout.Content;
using Holdout.Desktop.Demo;
using Holdout.Desktop.Rendering;
using Holdout.Showcases;

namespace Holdout.Desktop;

/// <summary>The desktop executable's command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The scenes <c>--scene</c> starts in: the game's first scene and the showcases, each of which builds all it
    /// needs. The game's other scenes (the menu's, the shop's, the screens showcases change to) are loaded by it once
    /// its root is up, and alone they log errors or draw nothing.
    /// </summary>
    public static readonly IReadOnlyList<string> StartScenes =
    [
        BootScene.Name, DemoScene.Name, UiPanelScene.Name, UiMaterialsScene.Name, WindowBlurScene.Name, LitTestScene.Name,
        LitTestScene.FallbackName, VisualsScene.Name, VisualsMoreScene.Name, VisualsScalerScene.Name, EconomyShowcaseScene.Name,
        AdsShowcaseScene.Name, PathsScene.Name, MenuShowcaseScene.Name, TutorialShowcaseScene.Name, AfterLevelShowcaseScene.Name,
        AfterLevelShowcaseScene.LostName, QuestsShowcaseScene.Name,
    ];

    /// <summary>
    /// Static initialisers run in the order they are written, so StartScenes must stay above this
    /// field: the text reads it while being built. The first scene is skipped in the list because
    /// the line before already names it as the default. Wrap supplies the indent of its lines
    /// itself.
    /// </summary>
    public static readonly string Usage =
        $"""
        Usage: Holdout.Desktop [options]

          --headless           run the game without a window (nothing is drawn)
          --frames N           quit after N frames (N >= 1); a window then steps 1/60 s of game time a frame
          --screenshot PATH    save the last frame as a PNG before quitting (needs a window)
          --data-dir DIR       keep saves and preferences in DIR
          --frame-stats PATH   write each frame's work time and allocation to PATH as CSV when the run ends
          --scene NAME         start in the named scene instead of {BootScene.Name}, one of:
        {Wrap(StartScenes.Skip(1), "                       ")}
          --click X,Y@FRAME    press the left button at window pixel X,Y on frame FRAME (needs a window);
                               may be given more than once, for clicks on different frames
          --wheel X,Y,N@FRAME  turn the mouse wheel N notches at window pixel X,Y, one a frame from frame FRAME
                               (needs a window); N < 0 turns it toward you (down), N > 0 away; may be repeated
          --autoplay N         play N levels from the menu by pointer input, print one line a level, then quit
          --autoplay-upgrades  with --autoplay: buy the cheapest affordable upgrade in the menu before each level,
                               again while one is affordable; each line gives the result, seconds, coins after
                               the claim and the squad, damage and income levels
          --help               show this text
        """;

    /// <summary>
    /// Never true together with a screenshot path, clicks or wheel turns, since TryParse refuses
    /// those pairs.
    /// </summary>
    public bool Headless { get; private init; }

    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; private init; }

    /// <summary>
    /// Null when not asked for; otherwise ends in .png in any letter case.
    /// </summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>
    /// Null when not given. TryParse only makes sure the text is not blank; it does not look at the
    /// disk.
    /// </summary>
    public string? DataDirectory { get; private init; }

    /// <summary>Where to write the per-frame work times and allocations as CSV; null for none.</summary>
    public string? FrameStatsPath { get; private init; }

    /// <summary>
    /// Asking for help does not cut parsing short: the other arguments are still checked, so
    /// "--help --frames 0" fails instead of setting this.
    /// </summary>
    public bool ShowHelp { get; private init; }

    /// <summary>The scene to start in; null for the default.</summary>
    public string? SceneName { get; private init; }

    /// <summary>Levels to play from the menu by simulated pointer input before quitting; null for a normal run.</summary>
    public int? AutoPlay { get; private init; }

    /// <summary>Whether autoplay buys upgrades in the menu before each level.</summary>
    public bool AutoPlayUpgrades { get; private init; }

    /// <summary>The first left click sent to the window's display: window pixels (origin top-left) and the frame.</summary>
    public (int X, int Y, int Frame)? Click => Clicks.Count > 0 ? Clicks[0] : null;

    /// <summary>Every scripted click, in frame order.</summary>
    public IReadOnlyList<(int X, int Y, int Frame)> Clicks { get; private init; } = Array.Empty<(int, int, int)>();

    /// <summary>Every scripted wheel turn, in frame order: window pixels, notches (negative toward the user) and the first frame.</summary>
    public IReadOnlyList<(int X, int Y, int Notches, int Frame)> Wheels { get; private init; } = Array.Empty<(int, int, int, int)>();

    /// <summary>Reads the arguments; false with a one-line reason for anything it does not understand.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Out parameters need a value on every path, so a failed parse hands back default options,
        // not half-filled ones.
        options = new DesktopOptions();
        error = string.Empty;
        var headless = false;
        var help = false;
        int? frames = null;
        string? screenshot = null;
        string? dataDir = null;
        string? frameStats = null;
        string? scene = null;
        var clicks = new List<(int X, int Y, int Frame)>();
        var wheels = new List<(int X, int Y, int Notches, int Frame)>();
        int? autoplay = null;
        var autoplayUpgrades = false;
        // Holds flag names with any "=value" already cut off, so "--frames 5 --frames=6" counts as
        // a repeat. The names are compared as typed, which makes -h and --help two different
        // entries.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // "--frames=60" becomes the flag "--frames" and the value "60". Only the first '='
            // splits, so "--data-dir=a=b" keeps "a=b" whole. Requiring eq > 2 means at least one
            // character of name: "--=x" stays in one piece and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Add both records the name and tells whether it is new. Clicks and wheel turns may
            // repeat here, and are checked against each other by frame further down.
            if (!seen.Add(arg) && arg is not ("--click" or "--wheel"))
            {
                error = $"{arg} is given more than once";
                return false;
            }

            switch (arg)
            {
                case "--headless":
                case "--help":
                case "-h":
                case "--autoplay-upgrades":
                    // Tests for null, not for empty text, so "--headless=" is refused as well.
                    if (inlineValue != null)
                    {
                        error = $"{arg} takes no value";
                        return false;
                    }

                    if (arg == "--headless")
                    {
                        headless = true;
                    }
                    else if (arg == "--autoplay-upgrades")
                    {
                        autoplayUpgrades = true;
                    }
                    else
                    {
                        help = true;
                    }

                    break;

                case "--frames":
                    // When the value is the next argument, the call moves i onto it, so the loop's
                    // own increment steps past it and it is not read as an option.
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out var count, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None accepts digits alone: a sign, a space or a separator
                    // fails, as does a number too large for an int. That leaves 0 for the n < 1
                    // test to catch.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{count}'";
                        return false;
                    }

                    frames = n;
                    break;

                case "--screenshot":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out screenshot, out error))
                    {
                        return false;
                    }

                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG; give a path ending in .png, not '{screenshot}'";
                        return false;
                    }

                    break;

                case "--data-dir":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out dataDir, out error))
                    {
                        return false;
                    }

                    break;

                case "--frame-stats":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out frameStats, out error))
                    {
                        return false;
                    }

                    break;

                case "--scene":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out scene, out error))
                    {
                        return false;
                    }

                    // The match is case-sensitive: "Visuals" is accepted, "visuals" is not.
                    if (!StartScenes.Contains(scene, StringComparer.Ordinal))
                    {
                        error = $"--scene '{scene}' is not a scene that starts by itself; give one of {string.Join(", ", StartScenes)}";
                        return false;
                    }

                    break;

                case "--autoplay":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out var levels, out error))
                    {
                        return false;
                    }

                    if (!int.TryParse(levels, NumberStyles.None, CultureInfo.InvariantCulture, out var l) || l < 1)
                    {
                        error = $"--autoplay needs a whole number of levels of at least 1, not '{levels}'";
                        return false;
                    }

                    autoplay = l;
                    break;

                case "--click":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out var clickText, out error))
                    {
                        return false;
                    }

                    if (!TryParseClick(clickText, out var parsed))
                    {
                        error = $"--click needs X,Y@FRAME in whole window pixels and a frame of at least 1, not '{clickText}'";
                        return false;
                    }

                    // One click per frame is the rule, which also leaves no ties when the clicks
                    // are sorted by frame at the end.
                    if (clicks.Exists(c => c.Frame == parsed.Frame))
                    {
                        error = $"--click is given twice for frame {parsed.Frame}";
                        return false;
                    }

                    clicks.Add(parsed);
                    break;

                case "--wheel":
                    if (!TryTakeValue(args, ref i, inlineValue, arg, out var wheelText, out error))
                    {
                        return false;
                    }

                    if (!TryParseWheel(wheelText, out var wheel))
                    {
                        error = $"--wheel needs X,Y,NOTCHES@FRAME in whole window pixels, a whole number of notches other than 0 and a frame of at least 1, not '{wheelText}'";
                        return false;
                    }

                    // A turn takes one frame per notch, so it fills the frames from Frame up to,
                    // but not including, Frame plus the notch count. With 3 notches at frame 10 it
                    // holds 10, 11 and 12. A turn of -2 at frame 12 gives 12 < min(13, 14) and is
                    // refused as overlapping at 12; at frame 13 it gives 13 < 13, which is false,
                    // so the two may follow each other directly. The sums cannot overflow, because
                    // TryParseWheel has already bounded them.
                    foreach (var other in wheels)
                    {
                        var overlap = Math.Max(other.Frame, wheel.Frame);
                        if (overlap < Math.Min(other.Frame + Math.Abs(other.Notches), wheel.Frame + Math.Abs(wheel.Notches)))
                        {
                            error = $"--wheel turns overlap at frame {overlap}";
                            return false;
                        }
                    }

                    wheels.Add(wheel);
                    break;

                // Also reached by a stray value after a flag that takes none, as in "--headless
                // 5", which reports the 5 as an unexpected argument.
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'";
                    return false;
            }
        }

        // From here on the rules span several flags, so they have to wait until the whole line has
        // been read.
        if (headless && screenshot != null)
        {
            error = "--screenshot needs a window, and a --headless run draws nothing to capture";
            return false;
        }

        if (headless && clicks.Count > 0)
        {
            error = "--click sends pointer input to a window, and a --headless run has none";
            return false;
        }

        // Refused instead of ignored, so that the upgrade flag cannot silently have no effect.
        if (autoplayUpgrades && autoplay == null)
        {
            error = "--autoplay-upgrades changes how --autoplay N plays, and is given without it";
            return false;
        }

        if (headless && wheels.Count > 0)
        {
            error = "--wheel sends pointer input to a window, and a --headless run has none";
            return false;
        }

        if (autoplay != null && clicks.Count > 0)
        {
            error = "--autoplay drives the pointer itself and cannot be combined with --click";
            return false;
        }

        if (autoplay != null && wheels.Count > 0)
        {
            error = "--autoplay drives the pointer itself and cannot be combined with --wheel";
            return false;
        }

        // Clicks and wheel turns are sorted here because they may be typed in any order, while
        // their properties promise frame order and Click takes the first entry as the earliest.
        options = new DesktopOptions
        {
            AutoPlay = autoplay,
            AutoPlayUpgrades = autoplayUpgrades,
            Clicks = clicks.OrderBy(c => c.Frame).ToArray(),
            Wheels = wheels.OrderBy(w => w.Frame).ToArray(),
            Headless = headless,
            Frames = frames,
            ScreenshotPath = screenshot,
            DataDirectory = dataDir,
            FrameStatsPath = frameStats,
            ShowHelp = help,
            SceneName = scene,
        };
        return true;
    }

    // Names joined into lines of the usage's width, each after the indent.
    private static string Wrap(IEnumerable<string> names, string indent)
    {
        var lines = new List<string>();
        var line = indent;
        foreach (var name in names)
        {
            // The 2 stands for the ", " added after the name, so no line passes 110 characters
            // unless a single name is too long by itself. The first half of the test keeps such a
            // name from pushing out a line that holds only the indent.
            if (line.Length > indent.Length && line.Length + name.Length + 2 > 110)
            {
                // Trims just the trailing space, so a broken line still ends in its comma; the
                // last line loses both.
                lines.Add(line.TrimEnd());
                line = indent;
            }

            line += name + ", ";
        }

        lines.Add(line.TrimEnd(',', ' '));
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Reads "X,Y@FRAME", so "100,200@30" gives (100, 200, 30). Negative coordinates fail, but
    /// nothing here compares the point with the window's size.
    /// </summary>
    private static bool TryParseClick(string text, out (int X, int Y, int Frame) click)
    {
        click = default;
        // The split comes first because it guarantees the number of parts; the indexing after it
        // relies on that.
        if (!TrySplitAtFrame(text, 2, out var parts, out var frame)
            || !int.TryParse(parts[0], Whole, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], Whole, CultureInfo.InvariantCulture, out var y))
        {
            return false;
        }

        click = (x, y, frame);
        return true;
    }

    /// <summary>
    /// Reads "X,Y,NOTCHES@FRAME". Only the notches may carry a sign, as it gives the direction of
    /// the turn.
    /// </summary>
    private static bool TryParseWheel(string text, out (int X, int Y, int Notches, int Frame) wheel)
    {
        wheel = default;
        // The order of the last tests matters: int.MinValue has no positive counterpart and
        // Math.Abs would throw on it, so it is ruled out before Abs is called. The final test
        // keeps frame plus notch count within an int, which the overlap check in TryParse depends
        // on.
        if (!TrySplitAtFrame(text, 3, out var parts, out var frame)
            || !int.TryParse(parts[0], Whole, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], Whole, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches)
            || notches == 0
            || notches == int.MinValue
            || frame > int.MaxValue - Math.Abs(notches))
        {
            return false;
        }

        wheel = (x, y, notches, frame);
        return true;
    }

    /// <summary>
    /// Digits only, with no sign or spaces, so a value that parses with it is zero or more.
    /// </summary>
    private const NumberStyles Whole = NumberStyles.None;

    // "A,B[,...]@FRAME": the comma-separated fields before the '@' and a frame of at least 1 after it.
    private static bool TrySplitAtFrame(string text, int fields, out string[] parts, out int frame)
    {
        frame = 0;
        var at = text.IndexOf('@');
        // Without an '@' there are no parts, so the count test below fails and the frame is never
        // parsed. A second '@' stays in the frame text and makes that parse fail.
        parts = at < 0 ? [] : text[..at].Split(',');
        return parts.Length == fields && int.TryParse(text.AsSpan(at + 1), Whole, CultureInfo.InvariantCulture, out frame) && frame >= 1;
    }

    /// <summary>
    /// Takes the value from "--flag=value" if there is one, leaving i alone, and otherwise consumes
    /// the next argument. A next argument that starts with "--" counts as the next flag, so a value
    /// beginning that way has to be given with '='. A single dash is let through: "--frames -5"
    /// reaches the number check and gets its more exact message.
    /// </summary>
    private static bool TryTakeValue(IReadOnlyList<string> args, ref int i, string? inlineValue, string flag, out string value, out string error)
    {
        error = string.Empty;
        if (inlineValue != null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = string.Empty;
            error = $"{flag} needs a value";
            return false;
        }

        // Catches "--data-dir=" and quoted blanks, which are present as arguments but hold nothing
        // usable.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{flag} needs a value";
            return false;
        }

        return true;
    }
}
