using Engine;
using Engine.Loop;
using Engine.Services.Network;

namespace Quenza.Framework.Core.Helpers;

/// <summary>
/// Small page reads and the internet reachability check, over the engine's HTTP requests (which carry a finite
/// time-out). The blocking forms refuse to run on the main thread, so the frame loop never waits on the network.
/// </summary>
public static class WebHelper
{
    public const int REACHABILITY_LENGTH = 80;

    /// <summary>The page the reachability check reads and the text it must carry; configuration.</summary>
    public static string ReachabilityUri { get; set; } = "http://www.example.com/";

    public static string ReachabilityMarker { get; set; } = "<!doctype html>";

    public static string GetHtmlFromUri(string resource, int lenght)
    {
        if (MainThread.IsMainThread)
        {
            Log.Error($"[WebHelper] GetHtmlFromUri: '{resource}' would block the main thread; use GetHtmlFromUriAsync");
            return string.Empty;
        }

        return GetHtmlFromUriAsync(resource, lenght).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The first <paramref name="lenght"/> characters of the page (places the body did not fill stay as zero
    /// characters), or the empty text for another status than 200 to 298 or any error.
    /// </summary>
    public static async Task<string> GetHtmlFromUriAsync(string resource, int lenght)
    {
        try
        {
            using var request = HttpRequest.Get(resource).Send();
            await request.Completion.ConfigureAwait(false);
            if (request.ResponseCode < 200 || request.ResponseCode > 298 || request.Text is not { } text)
            {
                return string.Empty;
            }

            var buffer = new char[Math.Max(0, lenght)];
            text.AsSpan(0, Math.Min(text.Length, buffer.Length)).CopyTo(buffer);
            return new string(buffer);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OperationCanceledException or UriFormatException)
        {
            return string.Empty;
        }
    }

    public static bool CheckInternetReachability() => IsReachable(GetHtmlFromUri(ReachabilityUri, REACHABILITY_LENGTH));

    public static async Task<bool> CheckInternetReachabilityAsync() =>
        IsReachable(await GetHtmlFromUriAsync(ReachabilityUri, REACHABILITY_LENGTH).ConfigureAwait(false));

    private static bool IsReachable(string text) =>
        !string.IsNullOrEmpty(text) && text.Contains(ReachabilityMarker, StringComparison.OrdinalIgnoreCase);
}
