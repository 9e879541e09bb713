/*
 * Checks the escaping and layout of the service messages written for TeamCity. The writer is
 * static state, so the constructor swaps in a StringWriter for each test and Dispose puts the
 * earlier writer back.
 */
using Keplo.BuildHelper.Utils;

namespace Holdout.Tests.Data.Versions;

public class TeamCityServiceMessagesTests : IDisposable
{
    private readonly StringWriter _output = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the writer that was in
    /// place before the swap.
    /// </summary>
    private readonly TextWriter _previous = TeamCityServiceMessages.Output;

    public TeamCityServiceMessagesTests() => TeamCityServiceMessages.Output = _output;

    public void Dispose() => TeamCityServiceMessages.Output = _previous;

    /// <summary>
    /// Only trailing line ends are cut, so breaks between several messages remain.
    /// </summary>
    private string Line => _output.ToString().TrimEnd('\n', '\r');

    /// <summary>
    /// The pipe is the escape character and is therefore doubled itself, while a backslash passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a|b", "a||b")]
    [InlineData("it's [x]", "it|'s |[x|]")]
    [InlineData("C:\\path", "C:\\path")]
    [InlineData("two\nlines\r", "two|nlines|r")]
    [InlineData("", "")]
    public void ValuesAreEscaped(string text, string expected) => Assert.Equal(expected, TeamCityServiceMessages.ReformatText(text));

    [Fact]
    public void MessageLogNamesTheStatus()
    {
        TeamCityServiceMessages.MessageLog("done", ServiceMessageLogType.Warning);
        Assert.Equal("##teamcity[message text='done' status='WARNING']", Line);
    }

    [Fact]
    public void UndefinedStatusIsWrittenAsItsNumber()
    {
        // No name is defined for 7, so the number itself becomes the status.
        TeamCityServiceMessages.MessageLog("x", (ServiceMessageLogType)7);
        Assert.Equal("##teamcity[message text='x' status='7']", Line);
    }

    [Fact]
    public void OptionalPartsAndParameters()
    {
        TeamCityServiceMessages.BeginMessageBlock("b");
        TeamCityServiceMessages.MessageBuildProblem("bad", "id']");
        TeamCityServiceMessages.MessageSetParameter("k", "v", ParameterType.EnvironmentVariable);
        TeamCityServiceMessages.MessageBuildStop("c", true);
        // Line ends are normalised because the writer's newline depends on the platform. The
        // environment parameter k gains the prefix "env.".
        Assert.Equal(
            "##teamcity[blockOpened name='b']\n##teamcity[buildProblem description='bad' identity='id|'|]']\n"
            + "##teamcity[setParameter name='env.k' value='v']\n##teamcity[buildStop comment='c' readdToQueue='true']",
            Line.Replace("\r\n", "\n"));
    }
}
