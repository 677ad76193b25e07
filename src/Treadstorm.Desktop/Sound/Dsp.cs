namespace Treadstorm.Desktop.Sound;

/// <summary>Small building blocks of the synthesiser: oscillators, envelopes, noise and filters.</summary>
internal static class Dsp
{
    public const double TwoPi = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Parses "C4", "F#5", "Bb3" into a MIDI note number.</summary>
    public static int ParseNote(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int at = 0;
        int note = semis[char.ToUpperInvariant(name[at++]) - 'A'];
        while (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            note += name[at++] == '#' ? 1 : -1;
        }

        int octave = int.Parse(name.AsSpan(at), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + note;
    }

    /// <summary>The PolyBLEP correction that takes the alias out of a step at phase 0.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    /// <summary>A band-limited saw wave at phase 0..1.</summary>
    public static double Saw(double phase, double dt) => (2 * phase) - 1 - PolyBlep(phase, dt);

    /// <summary>A band-limited pulse wave at phase 0..1 with the given duty cycle.</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        double value = phase < duty ? 1 : -1;
        value += PolyBlep(phase, dt);
        double shifted = phase - duty;
        if (shifted < 0)
        {
            shifted += 1;
        }

        value -= PolyBlep(shifted, dt);
        return value - ((2 * duty) - 1); // remove the DC of an uneven duty
    }

    /// <summary>A triangle wave at phase 0..1.</summary>
    public static double Triangle(double phase) => phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase);

    /// <summary>Attack-decay-sustain-release level at time t (s) of a note held for <paramref name="held"/> s.</summary>
    public static double Adsr(double t, double held, double attack, double decay, double sustain, double release)
    {
        double Level(double time) =>
            time < attack ? time / attack
            : time < attack + decay ? 1 - ((1 - sustain) * (time - attack) / decay)
            : sustain;

        if (t < held)
        {
            return Level(t);
        }

        double r = (t - held) / release;
        return r >= 1 ? 0 : Level(held) * (1 - r) * (1 - r);
    }

    /// <summary>A percussive envelope: a short linear attack, then an exponential fall.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
}

/// <summary>A seeded white-noise source (xorshift), the same sequence on every machine.</summary>
internal struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample in [−1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>A one-pole low-pass filter; the high-pass output is the input minus it.</summary>
internal struct OnePole
{
    private double _y;

    public double LowPass(double x, double cutoffHz, int rate)
    {
        // w / (1 + w) is close to the exact 1 − e^(−w) and costs no exponential per sample.
        double w = Dsp.TwoPi * cutoffHz / rate;
        double a = w / (1 + w);
        _y += a * (x - _y);
        return _y;
    }

    public double HighPass(double x, double cutoffHz, int rate) => x - LowPass(x, cutoffHz, rate);
}

/// <summary>A state-variable filter (Chamberlin form, two passes a sample for stability).</summary>
internal struct Svf
{
    private double _low;
    private double _band;

    /// <summary>Filters x; returns (low, band, high).</summary>
    public (double Low, double Band, double High) Tick(double x, double cutoffHz, double resonance, int rate)
    {
        // 2 sin(x) ≈ 2x for the small angles used here (the cutoff is capped at a fifth of the rate).
        double f = Math.PI * Math.Min(cutoffHz, rate * 0.2) / rate;
        double q = 1 / Math.Max(resonance, 0.5);
        double high = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            high = x - _low - (q * _band);
            _band += f * high;
        }

        return (_low, _band, high);
    }
}
