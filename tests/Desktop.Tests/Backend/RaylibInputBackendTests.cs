/*
 * Checks how MapKey turns engine keys into raylib keys. One test walks the whole Key enum, so a
 * newly added key without a mapping fails; the other pins chosen pairs, since distinct keys alone
 * could still be the wrong ones.
 */
using Engine.Backend;
using Holdout.Desktop.Backend;
using Raylib_cs;

namespace Holdout.Desktop.Tests.Backend;

public sealed class RaylibInputBackendTests
{
    [Fact]
    public void Every_engine_key_reaches_a_distinct_window_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var mapped = RaylibInputBackend.MapKey(key);
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, mapped);
                continue;
            }

            Assert.NotEqual(KeyboardKey.Null, mapped);
            // TryAdd returns false when an earlier key already took this window key, and the
            // message then names both.
            Assert.True(seen.TryAdd(mapped, key), $"{key} and {seen.GetValueOrDefault(mapped)} both read {mapped}");
        }
    }

    [Theory]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    public void Ranges_line_up(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, RaylibInputBackend.MapKey(key));
    }
}
