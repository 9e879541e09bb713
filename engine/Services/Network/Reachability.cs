using System.Net.NetworkInformation;

namespace Engine.Services.Network;

/// <summary>
/// Whether the internet can be reached: <see cref="ServiceSettings.Reachability"/> when it fixes an answer (tests turn
/// it off), otherwise what the system says about its network. <see cref="CheckAsync"/> really fetches a page.
/// </summary>
public static class Reachability
{
    /// <summary>The number of characters of the check page that are examined.</summary>
    public const int CheckLength = 80;

    /// <summary>How long the system's answer is reused; callers may ask every frame.</summary>
    private const long SystemAnswerMilliseconds = 1000;

    private static long _askedAt;
    private static bool _asked;
    private static bool _systemOnline;

    public static InternetReachability Current => ServiceSettings.Current.Reachability switch
    {
        ReachabilityOverride.Reachable => InternetReachability.ReachableViaLocalArea,
        ReachabilityOverride.NotReachable => InternetReachability.NotReachable,
        _ => SystemSaysOnline() ? InternetReachability.ReachableViaLocalArea : InternetReachability.NotReachable,
    };

    /// <summary>
    /// Fetches the first characters of the configured check page and looks for its marker; false on any failure,
    /// never an exception.
    /// </summary>
    public static async Task<bool> CheckAsync()
    {
        var settings = ServiceSettings.Current;
        var text = await GetTextAsync(settings.ReachabilityCheckUrl, CheckLength).ConfigureAwait(false);
        return text.Length > 0 && !string.IsNullOrEmpty(settings.ReachabilityMarker)
            && text.Contains(settings.ReachabilityMarker, StringComparison.Ordinal);
    }

    /// <summary>
    /// At most <paramref name="maxChars"/> characters of a page whose status is 200 to 298; the empty text for any other
    /// status or any error.
    /// </summary>
    public static async Task<string> GetTextAsync(string url, int maxChars)
    {
        using var request = HttpRequest.Get(url).Send();
        await request.Completion.ConfigureAwait(false);
        if (request.Result != HttpResult.Success || request.ResponseCode < 200 || request.ResponseCode > 298 || request.Text is null)
        {
            return string.Empty;
        }

        return request.Text.Length <= maxChars ? request.Text : request.Text[..Math.Max(0, maxChars)];
    }

    private static bool SystemSaysOnline()
    {
        var now = Environment.TickCount64;
        if (Volatile.Read(ref _asked) && now - Interlocked.Read(ref _askedAt) < SystemAnswerMilliseconds)
        {
            return Volatile.Read(ref _systemOnline);
        }

        bool online;
        try
        {
            online = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            online = false;
        }

        Volatile.Write(ref _systemOnline, online);
        Interlocked.Exchange(ref _askedAt, now);
        Volatile.Write(ref _asked, true);
        return online;
    }
}
