/*
 * Checks WaitForFrames by reading it directly and by yielding it from a routine. Reading
 * KeepWaiting uses up a frame of the wait, so the property must be read once per frame and an
 * instance serves for one wait.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using WaitForFrames = Keplo.Utils.WaitForFrames;

namespace Holdout.Tests.util.components;

public sealed class WaitForFramesTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// -1 marks a routine that never resumed, which no tested frame count can equal.
        /// </summary>
        public int Resumed { get; private set; } = -1;

        public IEnumerator WaitThenMark(int frames)
        {
            var start = Time.FrameCount;
            yield return new WaitForFrames(frames);
            Resumed = Time.FrameCount - start;
        }
    }

    [Fact]
    public void OneFrameAnswersTrueOnceThenFalse()
    {
        var wait = new WaitForFrames(1);
        Assert.True(wait.KeepWaiting);
        Assert.False(wait.KeepWaiting);
        Assert.False(wait.KeepWaiting);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ARoutineResumesThatManyFramesLater(int frames)
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.StartRoutine(runner.WaitThenMark(frames));
        // The two extra frames give a late routine time to resume, so it fails with a wrong number
        // rather than with -1.
        _host.Step(frames + 2);
        Assert.Equal(frames, runner.Resumed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void LessThanOneFrameFails(int frames)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new WaitForFrames(frames));
        Assert.Equal("frameCount", e.ParamName);
        // The exception adds the parameter's name to its message, so just the beginning is
        // compared.
        Assert.StartsWith("Cannot wait for less that 1 frame", e.Message);
    }
}
