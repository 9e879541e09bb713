namespace Engine.Signals;

/// <summary>Type names as log lines show them: "Signal" rather than "Signal`2".</summary>
internal static class LogNames
{
    public static string Of(Type type)
    {
        var name = type.Name;
        var mark = name.IndexOf('`');
        return mark < 0 ? name : name[..mark];
    }
}
