/*
 * Checks the table that pairs engine key codes with raylib keyboard keys, without opening a
 * window. One test compares the whole table with the KeyCode enum, the other pins nine sample
 * pairs.
 */
using Raylib_cs;

namespace Tarnwick.Engine.Raylib.Tests;

public sealed class RaylibInputSourceTests
{
    [Fact]
    public void EveryEngineKeyIsReadFromExactlyOneWindowKey()
    {
        var map = RaylibInputSource.KeyMap;
        KeyCode[] keys = [.. Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2))];
        // Sorted lists are compared, so a missing key and a key listed twice both fail.
        Assert.Equal(keys.Order(), map.Select(m => m.Key).Order());
        Assert.Equal(map.Count, map.Select(m => m.Raylib).Distinct().Count());
        Assert.DoesNotContain(map, m => m.Raylib == KeyboardKey.Null);
    }

    /// <summary>
    /// Some pairs differ in name, such as Return and Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, KeyboardKey.A)]
    [InlineData(KeyCode.Z, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Nine)]
    [InlineData(KeyCode.Keypad7, KeyboardKey.Kp7)]
    [InlineData(KeyCode.F12, KeyboardKey.F12)]
    [InlineData(KeyCode.Return, KeyboardKey.Enter)]
    [InlineData(KeyCode.Quote, KeyboardKey.Apostrophe)]
    [InlineData(KeyCode.BackQuote, KeyboardKey.Grave)]
    public void KeysMatchByTheirPlace(KeyCode key, KeyboardKey raylib) =>
        Assert.Contains((key, raylib), RaylibInputSource.KeyMap);
}
