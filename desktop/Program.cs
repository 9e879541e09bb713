using Engine;
using Holdout.Desktop.Rendering;
using Holdout.Desktop.Window;

namespace Holdout.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        using var window = new RaylibWindow();
        if (!window.Open("Holdout"))
        {
            return 1;
        }

        using var draw = new RaylibDraw2D();
        var scene = new DemoScene();
        window.SetTargetFrameRate(60);
        var start = DateTime.UtcNow;
        var frame = 0;
        var ok = true;
        while (!window.CloseRequested)
        {
            frame++;
            window.BeginFrame(new Color(0.08f, 0.1f, 0.16f));
            scene.Draw(draw, window.Width, window.Height, (float)(DateTime.UtcNow - start).TotalSeconds, frame);
            var last = options.Frames is { } n && frame >= n;
            if (last && options.ScreenshotPath != null)
            {
                ok = window.SaveScreenshot(options.ScreenshotPath);
            }

            window.EndFrame();
            if (last)
            {
                break;
            }
        }

        return ok ? 0 : 1;
    }
}
