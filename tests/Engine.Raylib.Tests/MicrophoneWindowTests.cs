namespace Tarnwick.Engine.Raylib.Tests;

/// <summary>The window's microphone: the machine's capture device, or none at all.</summary>
[Collection("Engine")]
public sealed class MicrophoneWindowTests : IDisposable
{
    public MicrophoneWindowTests() => Engine.Reset();

    public void Dispose() => Engine.Reset();

    [DisplayFact]
    public void A_listed_microphone_records_and_an_unlisted_one_gives_no_clip()
    {
        using var window = new DesktopWindow("microphone test", 160, 120, Logger.Default);
        AudioClip? clip = Microphone.Start(null, loop: true, 1, 8000);
        window.Run(frameLimit: 3);
        // Build machines have no sound card: there the window lists no device and voice runs silent.
        Assert.Equal(Microphone.Devices.Count == 1, clip is not null);
        Assert.Equal(clip is not null, Microphone.IsRecording(null));
        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
    }
}
