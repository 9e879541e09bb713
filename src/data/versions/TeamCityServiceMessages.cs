/*
 * Each method builds one message, passes its caller-supplied texts through ReformatText and hands
 * the line to Write, which sends it to Output. Nothing here remembers open blocks or progress, so
 * the caller must pair each begin call with an end call that has the same text or name.
 */
using System.Text;

namespace Keplo.BuildHelper.Utils;

/// <summary>
/// Service messages for the TeamCity build server, one line each on standard output. Every value is escaped
/// with the server's escapes, so a quote, bracket or line break in a value cannot end the message early.
/// </summary>
public static class TeamCityServiceMessages
{
    /// <summary>Where the lines go; standard output unless a tool redirects it.</summary>
    internal static TextWriter Output { get; set; } = Console.Out;

    /// <summary>
    /// The status is the enum member's name in upper case, so Warning is sent as WARNING and
    /// renaming a member changes the message.
    /// </summary>
    public static void MessageLog(string? text, ServiceMessageLogType messageType) =>
        Write("##teamcity[message text='" + ReformatText(text) + "' status='" + messageType.ToString().ToUpperInvariant() + "']");

    public static void MessageException(Exception exception)
    {
        // Checked first, so a null exception throws before anything is written. An exception that
        // was never thrown has no stack trace and gives an empty errorDetails.
        ArgumentNullException.ThrowIfNull(exception);
        Write("##teamcity[message text='" + ReformatText(exception.Message) + "' errorDetails='" + ReformatText(exception.StackTrace) + "' status='ERROR']");
    }

    public static void MessageProgressSingle(string? message) => Write("##teamcity[progressMessage '" + ReformatText(message) + "']");

    public static void BeginMessageProgress(string? message) => Write("##teamcity[progressStart '" + ReformatText(message) + "']");

    public static void EndMessageProgress(string? message) => Write("##teamcity[progressFinish '" + ReformatText(message) + "']");

    public static void BeginMessageBlock(string? name, string? description = null)
    {
        // The line stays open without its closing bracket until Write, so that the optional
        // description can still be added.
        var line = "##teamcity[blockOpened name='" + ReformatText(name) + "'";
        if (!string.IsNullOrEmpty(description))
        {
            line += " description='" + ReformatText(description) + "'";
        }

        Write(line + "]");
    }

    public static void EndMessageBlock(string? name) => Write("##teamcity[blockClosed name='" + ReformatText(name) + "']");

    /// <summary>
    /// The flag is spelled out because bool.ToString would give "True" or "False" with a capital.
    /// </summary>
    public static void MessageBuildStop(string? comment, bool reAddToQueue) =>
        Write("##teamcity[buildStop comment='" + ReformatText(comment) + "' readdToQueue='" + (reAddToQueue ? "true" : "false") + "']");

    public static void MessageBuildProblem(string? description, string? identity = null)
    {
        var line = "##teamcity[buildProblem description='" + ReformatText(description) + "'";
        // A null or empty identity leaves the whole attribute out instead of sending an empty one.
        if (!string.IsNullOrEmpty(identity))
        {
            line += " identity='" + ReformatText(identity) + "'";
        }

        Write(line + "]");
    }

    public static void MessageSetParameter(string? name, string? value, ParameterType parameterType)
    {
        // The scope goes before the escaped name: "PATH" as an environment variable becomes
        // "env.PATH". Any other enum value is sent without a prefix, like a configuration
        // parameter.
        var scope = parameterType switch
        {
            ParameterType.EnvironmentVariable => "env.",
            ParameterType.SystemProperty => "system.",
            _ => string.Empty,
        };
        Write("##teamcity[setParameter name='" + scope + ReformatText(name) + "' value='" + ReformatText(value) + "']");
    }

    /// <summary>The server's escapes: | ' [ ] get a "|" before them, line feed and carriage return become |n and |r.</summary>
    public static string? ReformatText(string? text)
    {
        // Null comes back as null, which string concatenation in the callers treats as empty text.
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        // The 8 extra places leave room for a few escapes; the builder grows when there are more.
        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            // One pass over the input means that the bars added here are not escaped again: a|b'
            // becomes a||b|'. Separate replacements would have to handle the bar first.
            switch (c)
            {
                case '|':
                    builder.Append("||");
                    break;
                case '\'':
                    builder.Append("|'");
                    break;
                case '[':
                    builder.Append("|[");
                    break;
                case ']':
                    builder.Append("|]");
                    break;
                case '\n':
                    builder.Append("|n");
                    break;
                case '\r':
                    builder.Append("|r");
                    break;
                default:
                    builder.Append(c);
                    break;
            }
        }

        return builder.ToString();
    }

    /// <summary>
    /// Output is read at each call, so a redirect applies to the messages that follow it.
    /// </summary>
    private static void Write(string line) => Output.WriteLine(line);
}
