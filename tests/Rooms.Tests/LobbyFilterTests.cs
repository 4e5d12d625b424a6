/*
 * Checks the lobby filter language from both ends: FilterParser turns text into a node that is
 * tried on the sample Room, and LobbyFilter builds such text from keys and values. The builder
 * tests compare the exact text and mostly parse it again with Matches, so quoting and parentheses
 * are checked by their meaning too. Room is static and shared, so a test that changes it has to
 * put it back.
 */
using Tarnwick.Rooms;
using Tarnwick.Rooms.Server;

namespace Rooms.Tests;

public sealed class LobbyFilterTests
{
    /// <summary>
    /// C2 is a byte and C3 an int, so filters such as C2 = 15.0 must compare numbers across types.
    /// </summary>
    private static readonly Dictionary<string, object?> Room = new()
    {
        ["C0"] = "Defuse", ["C1"] = "Dust", ["C2"] = (byte)15, ["C3"] = 1, ["Q"] = "it's \"quoted\"",
    };

    private static bool Matches(string filter)
    {
        var node = FilterParser.TryParse(filter, out string? error);
        Assert.True(node is not null, error);
        // A missing key is looked up as null and does not throw.
        return node!.Matches(k => Room.GetValueOrDefault(k));
    }

    [Theory]
    [InlineData("C0=\"Defuse\" AND C2<=19", true)]
    [InlineData("C0=\"Defuse\" AND C2<=19 AND C1 IN ('Dust','Mill') AND C3=1", true)]
    [InlineData("C0='Defuse' AND C2<=10", false)]
    [InlineData("C2 > 15 OR C3 >= 1", true)]
    [InlineData("C2 < 15", false)]
    [InlineData("C2 <> 15", false)]
    [InlineData("NOT C2 <> 15", true)]
    [InlineData("not (C0 = 'Arms' or C0 = 'Defuse')", false)]
    [InlineData("C1 IN (\"Mill\")", false)]
    [InlineData("C0 = 1", false)]                 // a string never equals a number
    [InlineData("C9 = 'x'", false)]               // a missing key matches nothing
    [InlineData("NOT C9 = 'x'", true)]
    [InlineData("Q = 'it''s \"quoted\"'", true)]  // a doubled quote is one quote
    [InlineData("C2 = 15.0 AND C3 = +1", true)]
    public void FilterMatchesAsExpected(string filter, bool expected) =>
        Assert.Equal(expected, Matches(filter));

    [Theory]
    [InlineData("C0")]
    [InlineData("C0 = ")]
    [InlineData("C0 == 'x'")]
    [InlineData("C0 = 'open")]
    [InlineData("(C0 = 'x'")]
    [InlineData("C0 = 'x' AND")]
    [InlineData("C0 = 'x'; DROP TABLE rooms")]
    [InlineData("C0 IN ()")]
    [InlineData("1 = 1")]
    [InlineData("C0 = x")]
    [InlineData("C0 LIKE 'x%'")]
    [InlineData("C3 = -(0)")]
    public void WhatCannotBeParsedIsRefused(string filter)
    {
        // A refusal is a null node with an error that says where parsing stopped, not an
        // exception.
        Assert.Null(FilterParser.TryParse(filter, out string? error));
        Assert.Contains("position", error);
    }

    [Fact]
    public void DeepNestingIsRefused() =>
        Assert.Null(FilterParser.TryParse(new string('(', 100) + "C0='x'" + new string(')', 100), out _));

    [Fact]
    public void TheBuilderQuotesValuesSoTheyCannotChangeTheFilter()
    {
        // Put in without doubling its quotes, this value would end the string early and add an OR
        // of its own.
        string hostile = "Defuse\" OR C0<>\"";
        var filter = LobbyFilter.Equal("C0", hostile).And(LobbyFilter.AtMost("C2", 19));
        Assert.Equal("C0=\"Defuse\"\" OR C0<>\"\"\" AND C2<=19", filter.ToString());
        Assert.False(Matches(filter.ToString()));
        // With the same text as the room's value the filter must match, which shows that the
        // doubled quotes are read back as single ones.
        Room["C0"] = hostile;
        try
        {
            Assert.True(Matches(filter.ToString()));
        }
        finally
        {
            Room["C0"] = "Defuse";
        }
    }

    [Fact]
    public void TheBuilderKeepsPrecedenceWithParentheses()
    {
        // AND binds tighter than OR, so without parentheses the later conditions would apply to
        // Defuse alone.
        var filter = LobbyFilter.Equal("C0", "Arms").Or(LobbyFilter.Equal("C0", "Defuse")).And(LobbyFilter.In("C1", "Dust", "Mill")).And(LobbyFilter.Equal("C3", 1).Not());
        Assert.Equal("(C0=\"Arms\" OR C0=\"Defuse\") AND C1 IN (\"Dust\",\"Mill\") AND NOT C3=1", filter.ToString());
        Assert.False(Matches(filter.ToString()));
        Assert.True(Matches(LobbyFilter.AtLeast("C2", 15).And(LobbyFilter.Below("C2", 15.5)).ToString()));
    }

    /// <summary>
    /// Keys go into the filter text unquoted, so one that is not a plain name, or is a word of the
    /// language, could change its meaning.
    /// </summary>
    [Theory]
    [InlineData("C 0")]
    [InlineData("0C")]
    [InlineData("")]
    [InlineData("AND")]
    [InlineData("C0='x'")]
    public void TheBuilderRefusesKeysThatAreNotPlainNames(string key) =>
        Assert.Throws<ArgumentException>(() => LobbyFilter.Equal(key, "x"));
}
