namespace Tarnwick.Engine;

/// <summary>The sound that stands for an audio event, synthesized by its <see cref="AudioEventDescription.Sound"/> kind.</summary>
/// <remarks>
/// Pure, deterministic (the noise is seeded by the event's path) and thread-safe; the desktop backend plays the
/// samples. Every sound lasts exactly its event's length (one pass for a looping event), starts from silence and
/// fades out over its last milliseconds, so none clicks or runs past its event.
/// </remarks>
public static class SynthesizedSound
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 22050;

    /// <summary>The length of one pass of a looping event that gives no length of its own, in milliseconds.</summary>
    public const int LoopLengthMs = 1000;

    private const double FadeSeconds = 0.005;

    /// <summary>How many samples the event's sound has: its length, or one pass for a looping event.</summary>
    /// <remarks>A looping shot repeats once per pass, so its pass is its own length (a shot's interval); other loops pass once a second.</remarks>
    public static int Length(AudioEventDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        bool ownPass = description.Sound is SoundKind.Shot or SoundKind.Click && description.LengthMs > 0;
        int ms = description.Looping && !ownPass ? LoopLengthMs : Math.Max(1, description.LengthMs);
        return SampleRate * ms / 1000;
    }

    /// <summary>16-bit mono samples of the event's sound; <paramref name="variant"/> picks among a kind's variants (a footstep's surface).</summary>
    public static short[] Samples(AudioEventDescription description, int variant = 0)
    {
        ArgumentNullException.ThrowIfNull(description);
        int count = Length(description);
        var wave = new double[count];
        var noise = new Noise(description.Path);
        double f = description.Frequency;
        // The sound itself may be shorter than a looping pass: a beep, then silence until the next.
        int sounding = description.Looping && description.Sound == SoundKind.Beep ? Math.Min(count, SampleRate * Math.Max(1, description.LengthMs) / 1000) : count;
        double loudness = description.Sound switch
        {
            SoundKind.Tone => 0.3,
            SoundKind.Beep => 0.35,
            SoundKind.Shot or SoundKind.Explosion => 0.9,
            SoundKind.DistantShot => 0.7,
            SoundKind.Click => 0.45,
            _ => 0.6,
        };
        switch (description.Sound)
        {
            case SoundKind.Tone: Sine(wave, count, f, _ => 1.0); break;
            case SoundKind.Beep: Sine(wave, sounding, f, t => Math.Exp(-t / Math.Max(0.02, sounding / (double)SampleRate / 2.5))); break;
            case SoundKind.Shot: Shot(wave, noise, f, distant: false); break;
            case SoundKind.DistantShot: Shot(wave, noise, f, distant: true); break;
            case SoundKind.Click: Click(wave, noise, f); break;
            case SoundKind.Clunk: Clunk(wave, noise, f); break;
            case SoundKind.Footstep: Footstep(wave, noise, f, variant); break;
            case SoundKind.Impact: Impact(wave, noise, f); break;
            case SoundKind.Whoosh: Whoosh(wave, noise, f); break;
            case SoundKind.Bounce: Bounce(wave, noise, f); break;
            case SoundKind.Explosion: Explosion(wave, noise, f); break;
        }
        return Finish(wave, sounding, loudness);
    }

    // ---- the kinds ----

    private static void Shot(double[] wave, Noise noise, double f, bool distant)
    {
        double length = wave.Length / (double)SampleRate;
        // Heavier guns (a lower body) ring darker and longer.
        double weight = Math.Clamp(300.0 / f, 0.5, 2.5);
        var crack = new HighPass(distant ? 600 : 1500);
        var tailTone = new LowPass(Math.Clamp((distant ? 1200 : 3200) / weight, 400, 6000));
        var bodyTone = new LowPass(distant ? 500 : 900);
        double phase = 0, tail = Math.Max(0.015, length * (distant ? 0.35 : 0.28));
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            double attack = Math.Min(1.0, t / 0.0007);
            double snap = crack.Apply(n) * Math.Exp(-t / (distant ? 0.004 : 0.0025)) * (distant ? 0.35 : 1.0);
            // The body drops from twice its pitch to its pitch in the first few milliseconds.
            double pitch = f * (1 + Math.Exp(-t / 0.006));
            phase += 2 * Math.PI * pitch / SampleRate;
            double body = (Math.Sin(phase) + (0.6 * bodyTone.Apply(n))) * Math.Exp(-t / (0.018 * weight)) * (0.5 + (0.25 * weight));
            double rumble = tailTone.Apply(n) * Math.Exp(-t / tail) * (distant ? 0.9 : 0.6);
            wave[i] = attack * (snap + body + rumble);
        }
    }

    private static void Click(double[] wave, Noise noise, double f)
    {
        var tick = new HighPass(2500);
        var ring = new Resonator(f * 3, 0.004);
        var knock = new Resonator(f, 0.01);
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            // Two contacts a few milliseconds apart, as a latch meets its stop.
            double hit = (t < 0.0015 ? n : 0) + (t is > 0.012 and < 0.0135 ? 0.6 * n : 0);
            wave[i] = (tick.Apply(hit) * 0.8) + (ring.Apply(hit) * 0.5) + (knock.Apply(hit) * 0.4);
        }
    }

    private static void Clunk(double[] wave, Noise noise, double f)
    {
        var thump = new Resonator(Math.Max(60, f * 0.5), 0.03);
        var wood = new Resonator(f * 1.6, 0.012);
        var rattle = new LowPass(2000);
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            double hit = t < 0.004 ? n : 0;
            double after = rattle.Apply(n) * Math.Exp(-t / 0.02) * 0.25;
            wave[i] = (thump.Apply(hit) * 1.2) + (wood.Apply(hit) * 0.6) + after;
        }
    }

    private static void Footstep(double[] wave, Noise noise, double f, int surface)
    {
        // 0 hard floor: a tap; 1 earth: a soft crunch; 2 wood: a hollow knock; 3 metal: a ring.
        var heel = new Resonator(surface == 2 ? f * 1.3 : f, surface == 2 ? 0.03 : 0.015);
        var grit = new BandPass(surface switch { 0 => 3000, 1 => 1800, 2 => 1200, _ => 4000 }, 1.2);
        var ring = new Resonator(f * 9, 0.05);
        double gritGain = surface switch { 0 => 0.5, 1 => 1.0, 2 => 0.3, _ => 0.35 };
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            double hit = t < 0.003 ? n : 0;
            double scuff = grit.Apply(n) * Math.Exp(-t / (surface == 1 ? 0.03 : 0.015)) * Math.Min(1.0, t / 0.002) * gritGain;
            double metal = surface == 3 ? ring.Apply(hit) * 0.5 : 0;
            wave[i] = (heel.Apply(hit) * 0.9) + scuff + metal;
        }
    }

    private static void Impact(double[] wave, Noise noise, double f)
    {
        var slap = new BandPass(f * 3, 0.8);
        var thump = new Resonator(Math.Max(50, f * 0.25), 0.04);
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            double hit = t < 0.005 ? n : 0;
            wave[i] = (slap.Apply(n) * Math.Exp(-t / 0.012) * 0.9) + (thump.Apply(hit) * 1.2);
        }
    }

    private static void Whoosh(double[] wave, Noise noise, double f)
    {
        var air = new BandPass(f * 4, 0.6);
        double length = wave.Length / (double)SampleRate;
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            // Swells to a third of the way, then fades.
            double x = t / length;
            double swell = x < 0.35 ? x / 0.35 : Math.Pow(1 - ((x - 0.35) / 0.65), 1.5);
            wave[i] = air.Apply(noise.Next()) * swell;
        }
    }

    private static void Bounce(double[] wave, Noise noise, double f)
    {
        var clink = new Resonator(f * 4, 0.02);
        var clank = new Resonator(f * 6.3, 0.012);
        int second = wave.Length * 45 / 100;
        for (int i = 0; i < wave.Length; i++)
        {
            double n = noise.Next();
            double hit = (i < 40 ? n : 0) + (i >= second && i < second + 30 ? 0.5 * n : 0);
            wave[i] = (clink.Apply(hit) * 0.7) + (clank.Apply(hit) * 0.4);
        }
    }

    private static void Explosion(double[] wave, Noise noise, double f)
    {
        double length = wave.Length / (double)SampleRate;
        var rumble = new LowPass(Math.Clamp(f * 6, 200, 3000));
        var crack = new HighPass(1000);
        double phase = 0;
        for (int i = 0; i < wave.Length; i++)
        {
            double t = i / (double)SampleRate;
            double n = noise.Next();
            double attack = Math.Min(1.0, t / 0.002);
            phase += 2 * Math.PI * f * (1 + (2 * Math.Exp(-t / 0.03))) / SampleRate;
            double boom = Math.Sin(phase) * Math.Exp(-t / (length * 0.2));
            double roar = rumble.Apply(n) * Math.Exp(-t / (length * 0.3)) * 2.5;
            double snap = crack.Apply(n) * Math.Exp(-t / 0.01) * 0.6;
            wave[i] = attack * (boom + roar + snap);
        }
    }

    private static void Sine(double[] wave, int count, double f, Func<double, double> envelope)
    {
        double step = 2 * Math.PI * f / SampleRate;
        for (int i = 0; i < count; i++) wave[i] = Math.Sin(i * step) * envelope(i / (double)SampleRate);
    }

    // Scales the wave to its loudness at its peak, fades its sounding part in and out, and rounds it to 16 bits.
    private static short[] Finish(double[] wave, int sounding, double loudness)
    {
        double peak = 0;
        foreach (double x in wave) peak = Math.Max(peak, Math.Abs(x));
        double scale = peak > 0 ? loudness / peak : 0;
        int fade = Math.Min(sounding / 2, (int)(SampleRate * FadeSeconds));
        var samples = new short[wave.Length];
        for (int i = 0; i < sounding; i++)
        {
            double envelope = fade == 0 ? 1 : Math.Min(1.0, Math.Min(i, sounding - 1 - i) / (double)fade);
            samples[i] = (short)Math.Round(wave[i] * scale * envelope * short.MaxValue);
        }
        return samples;
    }

    // ---- building blocks ----

    /// <summary>White noise in -1..1 from a seed taken from the event's path, so each event always sounds the same.</summary>
    private struct Noise(string path)
    {
        private uint _state = Seed(path);

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (double)uint.MaxValue * 2) - 1;
        }

        // FNV-1a: stable across runs, unlike the string's own hash.
        private static uint Seed(string path)
        {
            uint h = 2166136261;
            foreach (char c in path) h = (h ^ c) * 16777619;
            return h == 0 ? 1u : h;
        }
    }

    /// <summary>A one-pole low-pass filter.</summary>
    private sealed class LowPass(double cutoff)
    {
        private readonly double _a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        private double _y;

        public double Apply(double x) => _y += _a * (x - _y);
    }

    /// <summary>A one-pole high-pass filter: the input less its low-passed part.</summary>
    private sealed class HighPass(double cutoff)
    {
        private readonly LowPass _low = new(cutoff);

        public double Apply(double x) => x - _low.Apply(x);
    }

    /// <summary>A two-pole band-pass filter around a centre, its width (in octaves, roughly) wide.</summary>
    private sealed class BandPass(double centre, double width)
    {
        private readonly Resonator _resonator = new(centre, 1.0 / (Math.Max(0.1, width) * centre * Math.PI));

        public double Apply(double x) => _resonator.Apply(x) * 0.5;
    }

    /// <summary>A struck resonance: rings at its frequency after each push, dying away over its decay in seconds.</summary>
    private sealed class Resonator
    {
        private readonly double _b1, _b2, _gain;
        private double _y1, _y2;

        public Resonator(double frequency, double decay)
        {
            double f = Math.Min(frequency, SampleRate * 0.45);
            double r = Math.Exp(-1.0 / (decay * SampleRate));
            _b1 = 2 * r * Math.Cos(2 * Math.PI * f / SampleRate);
            _b2 = -r * r;
            _gain = 1 - r;
        }

        public double Apply(double x)
        {
            double y = (_gain * x) + (_b1 * _y1) + (_b2 * _y2);
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
