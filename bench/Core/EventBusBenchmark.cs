/*
 * Measures raising an event on one aggregator for a struct event, a class event and an event type
 * with no handler. Setup registers the two handler methods ten times each, and both write to the
 * one running sum. The benchmarks return that sum so the work has a visible result.
 */
using BenchmarkDotNet.Attributes;
using Keplo.Core.Events;

namespace Holdout.Bench.Core;

/// <summary>A raise to 10 handlers of one type, as a value event and as a class event. Goal: no allocation.</summary>
[MemoryDiagnoser]
public class EventBusBenchmark
{
    private readonly EventAggregator _bus = new();
    /// <summary>
    /// Created once and raised again and again, so that the class event benchmark does not count
    /// the event's own allocation.
    /// </summary>
    private readonly ClassEvent _shared = new();
    private int _sum;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10; i++)
        {
            _bus.Register<ValueEvent>(OnValue);
            _bus.Register<ClassEvent>(OnClass);
        }
    }

    [Benchmark]
    public int RaiseValueEventToTenHandlers()
    {
        // An amount of 1 across ten handlers raises the sum by 10 per call; the sum is not reset
        // between calls.
        _bus.Trigger(new ValueEvent(1));
        return _sum;
    }

    [Benchmark]
    public int RaiseClassEventToTenHandlers()
    {
        _bus.Trigger(_shared);
        return _sum;
    }

    [Benchmark]
    public int RaiseWithoutHandlers()
    {
        _bus.Trigger(new Unheard());
        return _sum;
    }

    private void OnValue(ValueEvent evt) => _sum += evt.Amount;

    private void OnClass(ClassEvent evt) => _sum++;

    public readonly record struct ValueEvent(int Amount) : IEvent;

    public readonly struct Unheard : IEvent;

    public sealed class ClassEvent : IEvent;
}
