/*
 * Checks that an updater finds its value by id and key path and reports the outcome through a
 * callback. FixedUpdater replaces the source with a fixed text, delivered either at once or when
 * the test calls Answer, so both timings can be checked without a fetch.
 */
using Engine.Loop;
using Keplo.RemoteData;

namespace Holdout.Tests.Data.Remote;

public sealed class RemoteDataValueUpdaterTests : IDisposable
{
    public RemoteDataValueUpdaterTests() => EngineHost.StartHeadless();

    public void Dispose() => EngineHost.Shutdown();

    /// <summary>
    /// Failures carry 0, the default of int. They cover an empty id, a child of the wrong type, a
    /// missing child, a path into a plain number and an empty text. With an empty path the whole
    /// text is the value, so "5" gives 5.
    /// </summary>
    [Theory]
    [InlineData("", "{\"a\": 3}", "", RemoteUpdateResolveResult.Fail, 0)]
    [InlineData("key", "{\"a\": 3}", "a", RemoteUpdateResolveResult.Success, 3)]
    [InlineData("key", "{\"a\": \"x\"}", "a", RemoteUpdateResolveResult.Fail, 0)]
    [InlineData("key", "{\"a\": 3}", "b", RemoteUpdateResolveResult.Fail, 0)]
    [InlineData("key", "5", "a", RemoteUpdateResolveResult.Fail, 0)]
    [InlineData("key", "5", "", RemoteUpdateResolveResult.Success, 5)]
    [InlineData("key", "", "", RemoteUpdateResolveResult.Fail, 0)]
    [InlineData("key", "{\"a\": {\"b\": 4}}", "a.b", RemoteUpdateResolveResult.Success, 4)]
    public void TypedUpdatesCallBackOnceWithTheValueOrAFailure(string id, string text, string path, RemoteUpdateResolveResult result, int value)
    {
        // An empty path needs its own case, because splitting an empty string gives a list with
        // one empty key, not an empty list.
        var updater = new FixedUpdater(text) { RemoteId = id, RemoteKeyTree = path.Length == 0 ? new List<string>() : path.Split('.').ToList() };
        var calls = new List<(int, RemoteUpdateResolveResult)>();
        updater.UpdateValue<int>((v, r) => calls.Add((v, r)));
        // Comparing the whole list checks the number of calls as well as the value and result.
        Assert.Equal([(value, result)], calls);
    }

    [Fact]
    public void ALateSourceCallsBackWhenItAnswers()
    {
        var updater = new FixedUpdater("{\"a\": 3}") { RemoteId = "key", RemoteKeyTree = ["a"], Deferred = true };
        var calls = 0;
        updater.UpdateValue((v, r) =>
        {
            calls++;
            Assert.Equal("3", v!.StringValue);
        });
        // The source has not answered yet, so neither a success nor a failure may be reported.
        Assert.Equal(0, calls);
        updater.Answer();
        Assert.Equal(1, calls);
    }

    private sealed class FixedUpdater : RemoteDataValueUpdater
    {
        private readonly string _text;
        private Action? _pending;

        public FixedUpdater(string text) => _text = text;

        public bool Deferred { get; init; }

        public override void GetValue(string id, Action<RemoteDataValue>? resultCallback)
        {
            // Captures the callback, so the same delivery can run now or be kept for later.
            void Deliver() => resultCallback?.Invoke(new RemoteDataValue(_text));
            if (Deferred)
            {
                _pending = Deliver;
            }
            else
            {
                Deliver();
            }
        }

        /// <summary>
        /// Does nothing until a deferred GetValue has stored a delivery. The delivery is not
        /// cleared, so a second call would deliver again.
        /// </summary>
        public void Answer() => _pending?.Invoke();
    }
}
