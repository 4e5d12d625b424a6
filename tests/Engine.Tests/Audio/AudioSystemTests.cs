namespace Tarnwick.Engine.Tests.Audio;

public sealed class AudioSystemTests : EngineTest
{
    private const string Bank = """
        {"events":[
          {"path":"event:/UI/Click","lengthMs":100,"bus":"bus:/UI"},
          {"path":"event:/Music/Menu","looping":true,"stopParameter":"menu-music-change","stopValue":1}
        ]}
        """;

    public AudioSystemTests()
    {
        AudioSystem.BankLoader = name => name == "Menu" ? AudioBank.FromJson(name, Bank) : null;
        AudioSystem.LoadBank("Menu");
    }

    [Fact]
    public void BankGivesEventsByPathWithTheirLength()
    {
        Assert.True(AudioSystem.IsBankLoaded("Menu"));
        Assert.Equal(100, AudioSystem.GetEvent("event:/UI/Click").LengthMs);
        var e = Assert.Throws<ArgumentException>(() => AudioSystem.GetEvent("event:/Nope"));
        Assert.Contains("Menu", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => AudioSystem.LoadBank("Missing"));
        Assert.Throws<FormatException>(() => AudioBank.FromJson("Bad", "{"));
    }

    [Fact]
    public void OneShotPlaysToItsEndAndIsThenFreed()
    {
        AudioSystem.PlayOneShot("event:/UI/Click");
        var instance = Assert.Single(AudioSystem.Instances);
        Assert.Equal(AudioPlaybackState.Playing, instance.PlaybackState);
        Runner.Run(5, 0.016f);
        Assert.Single(AudioSystem.Instances);
        Runner.Run(3, 0.016f);
        Assert.Empty(AudioSystem.Instances);
        Assert.False(instance.IsValid);
    }

    [Fact]
    public void LoopingEventEndsWhenItsStopParameterIsReachedAndReleasedIsFreed()
    {
        var music = AudioSystem.CreateInstance("event:/Music/Menu");
        var change = music.GetParameterHandle("menu-music-change");
        music.Start();
        Runner.Run(100, 0.05f);
        Assert.Equal(AudioPlaybackState.Playing, music.PlaybackState);
        change.SetValue(1f);
        music.Release();
        Runner.Step();
        Assert.Equal(AudioPlaybackState.Stopped, music.PlaybackState);
        Assert.Empty(AudioSystem.Instances);
    }

    [Fact]
    public void StoppedInstanceStaysUntilReleasedAndBusVolumesMultiply()
    {
        var click = AudioSystem.CreateInstance("event:/UI/Click");
        click.Start();
        click.Stop();
        Runner.Step();
        Assert.True(click.IsValid);
        AudioSystem.GetBus("bus:/UI").Volume = 0.5f;
        AudioSystem.GetBus(AudioSystem.MasterBus).Volume = 0.5f;
        Assert.Equal(0.25f, AudioSystem.EffectiveVolume(click));
        AudioSystem.GetBus("bus:/UI").Mute = true;
        Assert.Equal(0f, AudioSystem.EffectiveVolume(click));
        click.Release();
        Runner.Step();
        Assert.False(click.IsValid);
    }

    [Fact]
    public void ResetForgetsBanksAndInstances()
    {
        AudioSystem.PlayOneShot("event:/UI/Click");
        Engine.Reset();
        Assert.Empty(AudioSystem.Instances);
        Assert.False(AudioSystem.IsBankLoaded("Menu"));
    }

    [Theory]
    [InlineData(100, false, 2205)]
    [InlineData(0, true, SynthesizedTone.SampleRate)]   // one loop pass
    public void ToneLastsTheEventAndStartsAndEndsSilent(int lengthMs, bool looping, int count)
    {
        var samples = SynthesizedTone.Samples(new AudioEventDescription("event:/x", lengthMs, looping: looping, frequency: 440f));
        Assert.Equal(count, samples.Length);
        Assert.Equal(0, samples[0]);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.True(samples.Max() > 9000);
    }
}
