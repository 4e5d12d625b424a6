/*
 * Checks the sounds named by the four shipped audio banks. One test synthesizes each event and
 * looks at its samples; the other compares kinds, parameters and pitches across all banks without
 * making any sound.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class ShippedSoundsTests : MatchFixture
{
    public static TheoryData<string> Banks => ["Menu", "Game", "Player", "Weapons"];

    [Theory]
    [MemberData(nameof(Banks))]
    public void EveryEventOfTheBankHasASoundOfItsStatedLengthThatStartsAndEndsSilent(string name)
    {
        AudioBank bank = ShippedUiData.LoadBank(name)!;

        Assert.NotEmpty(bank.Events);
        foreach (AudioEventDescription e in bank.Events)
        {
            short[] samples = SynthesizedSound.Samples(e);
            Assert.Equal(SynthesizedSound.Length(e), samples.Length);
            // A one-shot event lasts exactly its stated time, so 500 ms gives half of SampleRate;
            // looping events are exempt and only need to match Length.
            if (!e.Looping) Assert.Equal(SynthesizedSound.SampleRate * e.LengthMs / 1000, samples.Length);
            // The cast to int matters: Math.Abs on a short throws for -32768, which has no
            // positive counterpart.
            Assert.True(samples.Max(s => Math.Abs((int)s)) > 3000, $"{e.Path} is silent");
            // Starting or ending far from zero would be heard as a click.
            Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        }
    }

    [Fact]
    public void ShotsAreShotsBombBeepsStayBeepsAndStepsFollowTheSurface()
    {
        AudioEventDescription[] events = [.. ((string[])["Menu", "Game", "Player", "Weapons"]).SelectMany(b => ShippedUiData.LoadBank(b)!.Events)];

        Assert.All(events.Where(e => e.Path.EndsWith("/Shot", StringComparison.Ordinal)), e =>
            Assert.Equal(e.Path.Contains("/Tps/", StringComparison.Ordinal) ? SoundKind.DistantShot : SoundKind.Shot, e.Sound));
        Assert.Equal(SoundKind.Beep, events.Single(e => e.Path == "event:/Weapons/Bomb/Beep").Sound);
        Assert.All(events.Where(e => e.Path.EndsWith("/Footstep", StringComparison.Ordinal)), e => Assert.Equal("surface_type", e.VariantParameter));
        // Heavier guns sound darker: their body is pitched lower.
        float Pitch(string gun) => events.Single(e => e.Path == $"event:/Weapons/Fps/{gun}/Shot").Frequency;
        // Single also demands exactly one first-person shot event for each gun compared.
        Assert.True(Pitch("AWM") < Pitch("AKR") && Pitch("AKR") < Pitch("MP7") && Pitch("Deagle") < Pitch("USP"));
    }
}
