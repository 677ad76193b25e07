/*
 * Turns a written score into finished mono samples. Render sizes its buffers with LengthAt, writes
 * the melody into one buffer and the pads, bass, arpeggio and drums into another, using
 * Instruments for the sound. The melody gets its echo alone, then joins the rest for reverb,
 * saturation and levelling. Loops run the effects with a warm-up lap, while one-shots get a tail
 * and faded ends. Buffers, effects and noise are created per call, so renders share no changing
 * state.
 */
using System.Globalization;

namespace Treadstorm.Desktop.Sound;

/// <summary>
/// A short piece in a compact score. A bar is 16 sixteenth steps. Melody tokens are eighths
/// ("E5", "-" holds, "." rests); the bass and arpeggio follow the bar's chord ("Am", "F#",
/// "Bb", "E5" for a power chord) through 16-step patterns; drum lines are 16 steps a bar
/// ('x' hit, 'X' accent, '.' nothing), repeated, or as long as the whole piece.
/// </summary>
internal sealed record Song
{
    public required string Name { get; init; }

    public required double Bpm { get; init; }

    public required string[] Chords { get; init; }

    public string Melody { get; init; } = "";

    public Voice MelodyVoice { get; init; } = Voice.Lead;

    public float MelodyGain { get; init; } = 0.3f;

    /// <summary>A second voice doubling the melody an octave below, or null.</summary>
    public Voice? Doubling { get; init; }

    /// <summary>Bass steps: 'R' root (low), 'r' root an octave up, '5' fifth, 'o' octave, '-' hold, '.' rest.</summary>
    public string Bass { get; init; } = "";

    public float BassGain { get; init; } = 0.3f;

    /// <summary>Arpeggio steps: a digit picks a chord tone (0 root, 1 third, 2 fifth, 3 octave...), '.' rests.</summary>
    public string Arp { get; init; } = "";

    public int ArpOctave { get; init; } = 5;

    public float ArpGain { get; init; } = 0.09f;

    public bool Pad { get; init; } = true;

    public float PadGain { get; init; } = 0.1f;

    public string Kick { get; init; } = "";

    public string Snare { get; init; } = "";

    public string Hat { get; init; } = "";

    public string Tom { get; init; } = "";

    public string Crash { get; init; } = "";

    public float DrumGain { get; init; } = 0.5f;

    public bool Loop { get; init; } = true;

    /// <summary>Extra seconds after the last bar of a sting, for its ring-out.</summary>
    public double Tail { get; init; } = 1.5;

    public float ReverbMix { get; init; } = 0.18f;

    public int Bars => Chords.Length;

    /// <summary>
    /// A beat is four steps: at 100 bpm a step lasts 0.6 / 4 = 0.15 s.
    /// </summary>
    public double StepSeconds => 60.0 / Bpm / 4;

    /// <summary>The number of samples <see cref="Render"/> makes at a rate.</summary>
    public int LengthAt(int rate)
    {
        // Eight bars at 100 bpm and 22050 Hz make 128 * 0.15 * 22050 = 423360 samples. SoundBank
        // allocates streamed clips from this before rendering, so it must match what Render
        // returns.
        int loopLength = (int)Math.Round(Bars * 16 * StepSeconds * rate);
        return Loop ? loopLength : loopLength + (int)(Tail * rate);
    }

    /// <summary>Renders the piece to mono samples in [−1, 1].</summary>
    public float[] Render(int rate)
    {
        int steps = Bars * 16;
        int length = LengthAt(rate);
        var main = new float[length];
        var lead = new float[length];
        // Seeding from the name gives a piece the same drum noise on each render.
        var noise = new Noise(Fnv(Name));

        // Rounds from the start of the piece, so errors do not build up: at 140 bpm a step is
        // 2362.5 samples, yet step 2 lands exactly on 4725.
        int StepAt(int step) => (int)Math.Round(step * StepSeconds * rate);

        RenderMelody(lead, rate, StepAt);
        for (int bar = 0; bar < Bars; bar++)
        {
            (int root, int[] tones) = ParseChord(Chords[bar]);
            if (Pad)
            {
                foreach (int tone in tones)
                {
                    // For "Am" the root 9 gives notes 57, 60 and 64. Ending 0.05 s before the bar
                    // lets the release cross into the next chord.
                    Instruments.AddNote(main, Loop, StepAt(bar * 16), (16 * StepSeconds) - 0.05, root + 48 + tone, Voice.Pad, PadGain, rate);
                }
            }

            // Both '-' and '.' map to -1 and start no note; RenderPattern tells them apart when it
            // counts holds.
            RenderPattern(main, rate, StepAt, bar, Bass, ch => ch switch
            {
                'R' => root + 36,
                'r' => root + 48,
                '5' => root + 36 + 7,
                'o' => root + 48 + 12,
                _ => -1,
            }, Voice.Bass, BassGain);

            if (Arp.Length > 0)
            {
                // Digits beyond the chord's tones climb by octaves: for "Am" with ArpOctave 4, '3'
                // picks tone 0 plus 12, so 9 + 60 + 12 = 81.
                RenderPattern(main, rate, StepAt, bar, Arp, ch => ch is >= '0' and <= '9'
                    ? root + (12 * (ArpOctave + 1)) + tones[(ch - '0') % tones.Length] + (12 * ((ch - '0') / tones.Length))
                    : -1, Voice.Arp, ArpGain, holdSteps: 1);
            }
        }

        for (int step = 0; step < steps; step++)
        {
            // Hits share one noise source, so the order of these calls decides which stretch of
            // noise a hit gets.
            DrumAt(main, Kick, step, Drum.Kick, 0.85f, StepAt, ref noise, rate);
            DrumAt(main, Snare, step, Drum.Snare, 0.55f, StepAt, ref noise, rate);
            DrumAt(main, Tom, step, Drum.Tom, 0.6f, StepAt, ref noise, rate);
            DrumAt(main, Crash, step, Drum.Crash, 0.35f, StepAt, ref noise, rate);
            // One line chooses between two drums, so the hat bypasses DrumAt. Open hats have a
            // single level; 'X' accents the closed one.
            char hat = Pick(Hat, step);
            if (hat is 'o' or 'O')
            {
                Instruments.AddDrum(main, Loop, StepAt(step), Drum.OpenHat, DrumGain * 0.22f, ref noise, rate);
            }
            else if (hat is 'x' or 'X')
            {
                Instruments.AddDrum(main, Loop, StepAt(step), Drum.Hat, DrumGain * (hat == 'X' ? 0.28f : 0.18f), ref noise, rate);
            }
        }

        // The delay is three steps, so the echo follows the tempo.
        var echo = new Echo(StepAt(3), 0.32f, 0.35f, 2500, rate);
        var reverb = new Reverb(rate, 0.55f, ReverbMix);
        if (Loop)
        {
            Mix.ApplyLooped(lead, echo);
        }
        else
        {
            Mix.Apply(lead, echo);
        }

        for (int i = 0; i < length; i++)
        {
            // Joined after the echo, which keeps bass and drums dry of it, and before the reverb,
            // which covers everything.
            main[i] += lead[i];
        }

        if (Loop)
        {
            Mix.ApplyLooped(main, reverb);
        }
        else
        {
            Mix.Apply(main, reverb);
        }

        Mix.SoftClip(main, 1.1f);
        // Must follow SoftClip, whose output can reach about 1.25 at this drive; scaling then
        // brings the peak to 0.8.
        Mix.Normalise(main, 0.8f);
        if (!Loop)
        {
            // A loop is left unfaded, since a dip at either end would be heard at the seam.
            Mix.FadeEnds(main, rate, 0.001, 0.4);
        }

        return main;
    }

    private void RenderMelody(float[] lead, int rate, Func<int, int> stepAt)
    {
        string[] tokens = Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // An empty melody is allowed and adds nothing; any other count must fill the bars exactly,
        // or later notes would slip against the chords.
        if (tokens.Length != 0 && tokens.Length != Bars * 8)
        {
            throw new FormatException($"{Name}: the melody has {tokens.Length} eighths, not {Bars * 8}");
        }

        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
            {
                continue;
            }

            int holds = 1;
            // Holds may cross bar lines but not the end of the piece. The outer loop still visits
            // the held tokens and skips them.
            while (i + holds < tokens.Length && tokens[i + holds] == "-")
            {
                holds++;
            }

            int midi = Dsp.ParseNote(tokens[i]);
            // "A4 -" at 100 bpm is held for 2 * 2 * 0.15 - 0.03 = 0.57 s; the small gap separates
            // repeated notes.
            double held = (holds * 2 * StepSeconds) - 0.03;
            Instruments.AddNote(lead, Loop, stepAt(i * 2), held, midi, MelodyVoice, MelodyGain, rate);
            if (Doubling is Voice doubling)
            {
                Instruments.AddNote(lead, Loop, stepAt(i * 2), held, midi - 12, doubling, MelodyGain * 0.45f, rate);
            }
        }
    }

    private void RenderPattern(float[] buffer, int rate, Func<int, int> stepAt, int bar, string pattern, Func<char, int> noteOf,
        Voice voice, float gain, int holdSteps = 0)
    {
        for (int s = 0; s < 16 && pattern.Length > 0; s++)
        {
            // Counting s from the bar's start restarts the pattern in each bar, so characters past
            // the sixteenth are not reached.
            int midi = noteOf(pattern[s % pattern.Length]);
            if (midi < 0)
            {
                continue;
            }

            int holds = 1;
            // With holdSteps 0 the length comes from the '-' marks that follow, up to the bar's
            // end; "R---" gives 4 steps. A positive holdSteps fixes the length instead.
            while (holdSteps == 0 && s + holds < 16 && pattern[(s + holds) % pattern.Length] == '-')
            {
                holds++;
            }

            double held = ((holdSteps == 0 ? holds : holdSteps) * StepSeconds) - 0.02;
            Instruments.AddNote(buffer, Loop, stepAt((bar * 16) + s), held, midi, voice, gain, rate);
        }
    }

    private void DrumAt(float[] buffer, string line, int step, Drum drum, float level, Func<int, int> stepAt, ref Noise noise, int rate)
    {
        char c = Pick(line, step);
        if (c is 'x' or 'X')
        {
            Instruments.AddDrum(buffer, Loop, stepAt(step), drum, DrumGain * level * (c == 'X' ? 1.2f : 0.85f), ref noise, rate);
        }
    }

    /// <summary>
    /// Takes the step within the whole piece, so a 128-character line spans eight bars while a
    /// 16-character one repeats in each.
    /// </summary>
    private static char Pick(string line, int step) => line.Length == 0 ? '.' : line[step % line.Length];

    /// <summary>The chord's root as a pitch class (0 = C) and its tones above the root.</summary>
    internal static (int Root, int[] Tones) ParseChord(string chord)
    {
        int at = 1;
        int root = Dsp.ParseNote(chord[..1] + "-1");
        // Accidentals are consumed before the kind is read: "Bb" is 11 - 1 = 10 with an empty
        // kind, a major triad.
        while (at < chord.Length && chord[at] is '#' or 'b')
        {
            root += chord[at++] == '#' ? 1 : -1;
        }

        string kind = chord[at..];
        int[] tones = kind switch
        {
            "m" => [0, 3, 7],
            "5" => [0, 7, 12],
            "sus" => [0, 5, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "" => [0, 4, 7],
            _ => throw new FormatException("unknown chord " + chord),
        };
        // Adding 12 before the second remainder brings a negative root back into range: "Cb" gives
        // -1, then 11.
        return (((root % 12) + 12) % 12, tones);
    }

    /// <summary>
    /// FNV-1a over the UTF-16 units, relying on uint multiplication to wrap. Unlike
    /// string.GetHashCode, it does not vary between processes.
    /// </summary>
    private static uint Fnv(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({Bars} bars at {Bpm} bpm)");
}
