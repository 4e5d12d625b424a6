using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>A named set of audio event descriptions, read from JSON.</summary>
/// <remarks>
/// The JSON form: <c>{"events":[{"path":"event:/UI/Click","lengthMs":80,"bus":"bus:/UI","looping":false,"is3D":false,
/// "frequency":880,"stopParameter":null,"stopValue":1,"minDistance":1,"maxDistance":20}]}</c>; only "path" is required.
/// </remarks>
public sealed class AudioBank
{
    /// <summary>Makes a bank from descriptions.</summary>
    public AudioBank(string name, IEnumerable<AudioEventDescription> events)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Events = [.. events];
    }

    /// <summary>The bank's name.</summary>
    public string Name { get; }

    /// <summary>Its events.</summary>
    public IReadOnlyList<AudioEventDescription> Events { get; }

    /// <summary>Reads a bank from its JSON text.</summary>
    /// <exception cref="FormatException">The text is not a bank; the message names the bank and the fault.</exception>
    public static AudioBank FromJson(string name, string json)
    {
        try
        {
            var data = JsonSerializer.Deserialize<BankData>(json, Options)
                ?? throw new FormatException($"Audio bank '{name}' is empty.");
            var events = (data.Events ?? []).Select(e => new AudioEventDescription(
                e.Path ?? throw new FormatException($"Audio bank '{name}' has an event without a path."),
                e.LengthMs, e.Bus ?? AudioSystem.MasterBus, e.Looping, e.Is3D, e.Frequency ?? 440f, e.StopParameter, e.StopValue ?? 1f,
                e.MinDistance ?? 1f, e.MaxDistance ?? 20f, KindOf(name, e), e.VariantParameter));
            return new AudioBank(name, events);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Audio bank '{name}' is not valid JSON: {e.Message}", e);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new FormatException($"Audio bank '{name}': {e.Message}", e);
        }
    }

    private static SoundKind KindOf(string bank, EventData e) =>
        e.Sound is null ? SoundKind.Tone
        : Enum.TryParse(e.Sound, ignoreCase: true, out SoundKind kind) && Enum.IsDefined(kind) ? kind
        : throw new FormatException($"Audio bank '{bank}': the event '{e.Path}' has the sound '{e.Sound}'; use one of {string.Join(", ", Enum.GetNames<SoundKind>())}.");

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed record EventData(
        string? Path, int LengthMs, string? Bus, bool Looping, bool Is3D, float? Frequency, string? StopParameter, float? StopValue, float? MinDistance, float? MaxDistance,
        string? Sound, string? VariantParameter);

    private sealed record BankData(List<EventData>? Events);
}
