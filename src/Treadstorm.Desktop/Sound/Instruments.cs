/*
 * Synthesises pitched notes and drum hits sample by sample and adds them to a caller's buffer.
 * AddNote and AddDrum follow the same path: work out the length in samples, ask TryPlace where a
 * sample lands, shape an oscillator or noise with an envelope, then add the result scaled by the
 * gain. Phases and filter memory are locals, so a sound starts fresh and overlapping sounds do not
 * disturb each other. The noise source is the exception: AddDrum takes it by reference and
 * advances it for the caller.
 */
namespace Treadstorm.Desktop.Sound;

/// <summary>Renders single notes and drum hits into a buffer, wrapping round the end of a loop.</summary>
internal static class Instruments
{
    /// <summary>
    /// Seconds a note goes on after its held time; AddNote adds them to the length and passes them
    /// to the envelope. Lead and Bass take the last arm.
    /// </summary>
    public static double ReleaseOf(Voice voice) => voice switch
    {
        Voice.Pad => 0.5,
        Voice.Bell => 1.2,
        Voice.Arp => 0.15,
        Voice.Brass => 0.12,
        _ => 0.08,
    };

    /// <summary>
    /// Where sample <paramref name="i"/> of a sound that starts at <paramref name="start"/> lands: a loop's
    /// sound wraps round to its beginning, a one-shot's stops at the end of the buffer (false).
    /// </summary>
    private static bool TryPlace(int length, bool wrap, int start, int i, out int at)
    {
        at = start + i;
        if (wrap)
        {
            // The remainder also covers a sound longer than the loop, which then laps over itself.
            // With length 1000 and start 990, sample 15 lands at 1005 % 1000 = 5.
            at %= length;
            return true;
        }

        return at < length;
    }

    /// <summary>Adds one note starting at sample <paramref name="start"/> held for <paramref name="held"/> seconds.</summary>
    public static void AddNote(float[] buffer, bool wrap, int start, double held, double midi, Voice voice, float gain, int rate)
    {
        double release = ReleaseOf(voice);
        // A Pad held for 0.5 s at 22050 Hz gets (0.5 + 0.5) * 22050 = 22050 samples. A negative
        // sum makes the loop run zero times.
        int length = (int)((held + release) * rate);
        double hz = Dsp.NoteHz(midi);
        // Phases count cycles, so this is the step per sample: 440 Hz at 22050 Hz gives about
        // 0.02.
        double dt = hz / rate;
        double phase1 = 0;
        double phase2 = 0.31;
        double phase3 = 0.67;
        var filter = default(OnePole);
        var filter2 = default(OnePole);
        for (int i = 0; i < length; i++)
        {
            if (!TryPlace(buffer.Length, wrap, start, i, out int at))
            {
                // Later samples would lie even further past the end, so the rest of the sound can
                // be dropped.
                break;
            }

            double t = (double)i / rate;
            double sample;
            switch (voice)
            {
                case Voice.Lead:
                {
                    // Vibrato scales the phase step rather than the time, so the wave stays
                    // continuous when the wobble sets in.
                    double vibrato = t > 0.18 ? 1 + (0.004 * Math.Sin(Dsp.TwoPi * 5.5 * t)) : 1;
                    double env = Dsp.Adsr(t, held, 0.006, 0.15, 0.65, release);
                    double raw = (0.55 * Dsp.Pulse(phase1, dt, 0.3)) + (0.5 * Dsp.Triangle(phase2));
                    // The envelope drives the cutoff as well as the level, so the tone darkens as
                    // it fades: 4400 Hz at env 1, 1800 Hz at 0.
                    sample = filter.LowPass(raw, 1800 + (2600 * env), rate) * env;
                    phase1 += dt * vibrato;
                    phase2 += dt * vibrato;
                    break;
                }

                case Voice.Bass:
                {
                    double env = Dsp.Adsr(t, held, 0.004, 0.18, 0.7, release);
                    double raw = (0.85 * Dsp.Triangle(phase1)) + (0.35 * Dsp.Saw(phase1, dt));
                    sample = filter.LowPass(raw, 500 + (900 * env), rate) * env;
                    phase1 += dt;
                    break;
                }

                case Voice.Pad:
                {
                    double env = Dsp.Adsr(t, held, 0.25, 0.3, 0.8, release);
                    // Detuning by 0.4 % either way makes the saws drift against each other: at 440
                    // Hz the outer two run at 441.76 and 438.24 Hz.
                    double raw = Dsp.Saw(phase1, dt) + Dsp.Saw(phase2, dt * 1.004) + Dsp.Saw(phase3, dt * 0.996);
                    sample = filter2.LowPass(filter.LowPass(raw / 3, 1300, rate), 1300, rate) * env;
                    phase1 += dt;
                    phase2 += dt * 1.004;
                    phase3 += dt * 0.996;
                    break;
                }

                case Voice.Arp:
                {
                    // The percussive decay ignores the held time, so a second factor falls in a
                    // straight line from 1 at held to 0 at held + release.
                    double env = Dsp.Perc(t, 0.002, 0.09) * (t < held ? 1 : Math.Max(0, 1 - ((t - held) / release)));
                    sample = filter.LowPass(Dsp.Pulse(phase1, dt, 0.125), 3500, rate) * env;
                    phase1 += dt;
                    break;
                }

                case Voice.Brass:
                {
                    double env = Dsp.Adsr(t, held, 0.03, 0.2, 0.75, release);
                    double raw = (0.7 * Dsp.Saw(phase1, dt)) + (0.4 * Dsp.Pulse(phase2, dt, 0.45));
                    // Opens the filter over the first 0.08 s; at full swell and env 1 the cutoff
                    // is 3700 Hz.
                    double swell = Math.Min(1, t / 0.08);
                    sample = filter2.LowPass(filter.LowPass(raw, 500 + (3200 * swell * env), rate), 5000, rate) * env;
                    double vibrato = t > 0.25 ? 1 + (0.003 * Math.Sin(Dsp.TwoPi * 5 * t)) : 1;
                    phase1 += dt * vibrato;
                    phase2 += dt * vibrato * 1.002;
                    break;
                }

                default:
                {
                    double env = Dsp.Perc(t, 0.001, 0.35) * (t < held ? 1 : Math.Max(0, 1 - ((t - held) / release)));
                    // The two upper partials are not whole multiples of the pitch, which sounds
                    // metallic, and they die sooner than the fundamental.
                    sample = env * (Math.Sin(Dsp.TwoPi * phase1) + (0.35 * Math.Sin(Dsp.TwoPi * phase1 * 2.76) * Math.Exp(-t * 6))
                        + (0.18 * Math.Sin(Dsp.TwoPi * phase1 * 5.4) * Math.Exp(-t * 12)));
                    phase1 += dt;
                    break;
                }
            }

            if (phase1 >= 1)
            {
                // Floor removes whole cycles even when a step exceeds one: 2.3 becomes 0.3.
                phase1 -= Math.Floor(phase1);
            }

            if (phase2 >= 1)
            {
                phase2 -= Math.Floor(phase2);
            }

            if (phase3 >= 1)
            {
                phase3 -= Math.Floor(phase3);
            }

            // Adds rather than assigns, so chords and tails overlap. Nothing is limited here;
            // Song.Render tames the level afterwards.
            buffer[at] += (float)(sample * gain);
        }
    }

    /// <summary>Adds one drum hit at sample <paramref name="start"/>.</summary>
    public static void AddDrum(float[] buffer, bool wrap, int start, Drum drum, float gain, ref Noise noise, int rate)
    {
        double seconds = drum switch
        {
            Drum.Kick => 0.45,
            Drum.Snare => 0.3,
            Drum.Hat => 0.08,
            Drum.OpenHat => 0.35,
            Drum.Tom => 0.4,
            _ => 1.6,
        };
        int length = (int)(seconds * rate);
        double phase = 0;
        var low = default(OnePole);
        var high = default(OnePole);
        var band = default(Svf);
        for (int i = 0; i < length; i++)
        {
            if (!TryPlace(buffer.Length, wrap, start, i, out int at))
            {
                break;
            }

            double t = (double)i / rate;
            // Drawn for each placed sample whatever the drum, so a kick or tom also moves the
            // noise that later hits receive.
            double n = noise.Next();
            double sample;
            switch (drum)
            {
                case Drum.Kick:
                {
                    // The pitch drops from 158 Hz towards 48 Hz, about 88 Hz after 0.03 s. Summing
                    // hz / rate into the phase keeps the sine smooth while it falls.
                    double hz = 48 + (110 * Math.Exp(-t / 0.03));
                    phase += hz / rate;
                    double body = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001, 0.16);
                    double click = low.LowPass(n, 2500, rate) * Dsp.Perc(t, 0.0005, 0.004);
                    sample = body + (0.5 * click);
                    break;
                }

                case Drum.Snare:
                {
                    phase += 185.0 / rate;
                    double tone = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001, 0.05);
                    double rattle = band.Tick(n, 3200, 0.8, rate).Band * Dsp.Perc(t, 0.001, 0.085);
                    sample = (0.55 * tone) + (0.9 * rattle);
                    break;
                }

                case Drum.Hat:
                case Drum.OpenHat:
                {
                    double decay = drum == Drum.Hat ? 0.018 : 0.11;
                    sample = high.HighPass(n, 7000, rate) * Dsp.Perc(t, 0.0005, decay) * 0.8;
                    break;
                }

                case Drum.Tom:
                {
                    double hz = 95 + (70 * Math.Exp(-t / 0.08));
                    phase += hz / rate;
                    sample = (Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001, 0.14))
                        + (0.15 * low.LowPass(n, 1200, rate) * Dsp.Perc(t, 0.001, 0.03));
                    break;
                }

                default:
                {
                    double shimmer = high.HighPass(n, 4500, rate);
                    // The last factor fades the final 0.1 s in a straight line, so the cymbal does
                    // not stop abruptly: at 1.55 s it is 0.5.
                    sample = shimmer * Dsp.Perc(t, 0.001, 0.45) * 0.6 * Math.Min(1, (seconds - t) / 0.1);
                    break;
                }
            }

            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
            }

            buffer[at] += (float)(sample * gain);
        }
    }
}
