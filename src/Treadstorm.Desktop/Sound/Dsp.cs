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
