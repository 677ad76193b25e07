/*
 * Synthesises sound effects sample by sample from noise, oscillators, filters and envelopes. Each
 * public method allocates its own buffer and seeds any noise it uses, so calls share no state here
 * and can come in any order. The loops add events at wrapped indices or run their filters over the
 * buffer twice, then go through Mix.ApplyLooped and Mix.Normalise. The one-shots fill a buffer and
 * hand it to Finish, which adds reverb, sets the peak and fades the ends.
 */
namespace Treadstorm.Desktop.Sound;

/// <summary>The recipes of the sound effects. Each returns mono samples in [−1, 1].</summary>
internal static class SoundEffects
{
    /// <summary>Heavy cannon: three deep shots a loop (the slowest firing tier).</summary>
    public static float[] CannonLoop(int rate)
    {
        var buffer = new float[(int)(1.2 * rate)];
        var noise = new Noise(11);
        for (int shot = 0; shot < 3; shot++)
        {
            // The starts fall at 0, 0.4 and 0.8 s of the 1.2 s loop and a shot lasts 0.38 s, so
            // the dry shots do not overlap. The levels step down through 1, 0.92 and 0.84. Passing
            // the noise by reference lets each shot carry on the sequence instead of repeating the
            // same burst.
            AddCannonShot(buffer, true, shot * buffer.Length / 3, 1f - (0.08f * shot), ref noise, rate);
        }

        Mix.ApplyLooped(buffer, new Reverb(rate, 0.3f, 0.12f));
        Mix.Normalise(buffer, 0.85f);
        return buffer;
    }

    /// <summary>Machine gun: a quick rattle of twelve shots a loop.</summary>
    public static float[] MachineGunLoop(int rate)
    {
        var buffer = new float[(int)(0.96 * rate)];
        var noise = new Noise(23);
        int shots = 12;
        for (int shot = 0; shot < shots; shot++)
        {
            // Multiplying before dividing keeps rounding from adding up over the loop. Twelve
            // shots in 0.96 s start 0.08 s apart, and each lasts 0.07 s, which leaves a short gap
            // before the next.
            int start = shot * buffer.Length / shots;
            float level = 0.8f + (0.2f * noise.Unit());
            int length = (int)(0.07 * rate);
            // The filter and the phase start afresh for each shot, so no ringing carries over from
            // the one before.
            var band = default(Svf);
            double phase = 0;
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / rate;
                double crack = band.Tick(noise.Next(), 1800 + (400 * level), 1.2, rate).Band * Dsp.Perc(t, 0.0005, 0.012);
                // The phase is a running sum in cycles because the pitch moves: it falls from 140
                // Hz to 112 Hz at 0.07 s. Multiplying the current pitch by t would give a
                // different, steeper glide.
                phase += (140 - (400 * t)) / rate;
                double thump = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.0005, 0.02);
                buffer[(start + i) % buffer.Length] += (float)(((1.4 * crack) + (0.6 * thump)) * level);
            }
        }

        Mix.ApplyLooped(buffer, new Reverb(rate, 0.2f, 0.1f));
        Mix.Normalise(buffer, 0.8f);
        return buffer;
    }

    /// <summary>Laser: six falling electric zaps a loop.</summary>
    public static float[] LaserLoop(int rate)
    {
        var buffer = new float[(int)(0.9 * rate)];
        var noise = new Noise(37);
        int zaps = 6;
        for (int zap = 0; zap < zaps; zap++)
        {
            // Zaps start 0.15 s apart and last 0.13 s, so each ends before the next begins.
            int start = zap * buffer.Length / zaps;
            int length = (int)(0.13 * rate);
            double phase = 0;
            double buzz = 0;
            var low = default(OnePole);
            for (int i = 0; i < length; i++)
            {
                double t = (double)i / rate;
                // The pitch drops from 2200 Hz towards 300 Hz; after 0.025 s it is already near
                // 1000 Hz.
                double hz = 300 + (1900 * Math.Exp(-t / 0.025));
                phase += hz / rate;
                // The saw runs at half the pitch, an octave below the pulse, and needs its own
                // phase: halving the wrapped main phase would make it jump at each wrap.
                buzz += (hz * 0.5) / rate;
                phase -= Math.Floor(phase);
                buzz -= Math.Floor(buzz);
                double tone = (0.6 * Dsp.Pulse(phase, hz / rate, 0.5)) + (0.4 * Dsp.Saw(buzz, hz * 0.5 / rate));
                // The second factor is a straight fade over the last 0.01 s. It stays at 1 until
                // then, so the zap is not cut off at a step where its samples stop.
                double env = Dsp.Perc(t, 0.002, 0.035) * Math.Min(1, (length - i) / (0.01 * rate));
                double s = low.LowPass(tone + (0.15 * noise.Next()), 4200, rate) * env;
                buffer[(start + i) % buffer.Length] += (float)(s * 0.7);
            }
        }

        Mix.ApplyLooped(buffer, new Echo((int)(0.075 * rate), 0.3f, 0.3f, 3000, rate));
        Mix.Normalise(buffer, 0.7f);
        return buffer;
    }

    /// <summary>Flame thrower (also the fire-power loop): a steady roar with crackle.</summary>
    public static float[] FlameLoop(int rate)
    {
        var buffer = new float[2 * rate];
        float[] white = WhiteNoise(buffer.Length, 41);
        float[] white2 = WhiteNoise(buffer.Length, 43);
        var band = default(Svf);
        var low = default(OnePole);
        for (int lap = 0; lap < 2; lap++)
        {
            // Both laps filter the same noise: the first only settles the filters, so that the
            // loop's end meets its start. The slow swells fit the loop a whole number of times.
            for (int i = 0; i < buffer.Length; i++)
            {
                double t = (double)i / rate;
                // Over the 2 s loop the 1.5 Hz and 4 Hz swells make 3 and 8 turns, and the 0.5 Hz
                // filter sweep below makes one. Changing the loop length or these rates must keep
                // the counts whole, or the seam becomes audible.
                double sway = 0.75 + (0.25 * Math.Sin(Dsp.TwoPi * 1.5 * t)) + (0.1 * Math.Sin(Dsp.TwoPi * 4 * t));
                double roar = band.Tick(white[i], 650 + (250 * Math.Sin(Dsp.TwoPi * 0.5 * t)), 0.9, rate).Band;
                double rumble = low.LowPass(white2[i], 160, rate) * 3;
                // Crackle depends on i alone, through strided reads of the same noise arrays, so
                // it needs no settling lap. It is added after the swell and keeps its own level.
                double crackle = white2[(i * 7) % buffer.Length] > 0.9986f ? white[(i * 3) % buffer.Length] * 0.8 : 0;
                if (lap == 1)
                {
                    buffer[i] = (float)((((roar * 1.3) + rumble) * sway) + crackle);
                }
            }
        }

        Mix.ApplyLooped(buffer, new Reverb(rate, 0.3f, 0.15f));
        Mix.Normalise(buffer, 0.7f);
        return buffer;
    }

    /// <summary>Missile launch: an ignition thump and a rising whoosh.</summary>
    public static float[] MissileLaunch(int rate)
    {
        var buffer = new float[(int)(1.0 * rate)];
        var noise = new Noise(53);
        var band = default(Svf);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / rate;
            // The band centre climbs from 500 Hz to 3100 Hz in 0.7 s and then holds there for the
            // rest of the second.
            double sweep = 500 + (2600 * Math.Min(1, t / 0.7));
            double whoosh = band.Tick(noise.Next(), sweep, 1.5, rate).Band * Dsp.Adsr(t, 0.45, 0.05, 0.2, 0.8, 0.45);
            phase += (90 + (60 * Math.Exp(-t / 0.05))) / rate;
            double thump = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.002, 0.08);
            buffer[i] = (float)((whoosh * 1.2) + (thump * 0.8));
        }

        return Finish(buffer, rate, 0.2f, 0.85f);
    }

    /// <summary>A shell on metal: a short clank with ringing partials.</summary>
    public static float[] HitMetal(int rate, double pitch, double seconds)
    {
        var buffer = new float[(int)(seconds * rate)];
        // The seed comes from the pitch, so equal pitches give the same noise burst whatever the
        // duration: 400 gives seed 2800.
        var noise = new Noise((uint)(pitch * 7));
        var high = default(OnePole);
        double[] partials = [1, 2.41, 3.93, 5.87];
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / rate;
            double ring = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                // The ratios are not whole numbers, which makes the ring metallic rather than a
                // musical tone. Higher partials start quieter (1, 1/2, 1/3, 1/4) and decay faster
                // (rates 9, 16, 23, 30 a second). The top one sounds at 5.87 times the pitch, so
                // at a rate of 44100 a pitch above about 3756 Hz folds it back below half the
                // rate.
                ring += Math.Sin(Dsp.TwoPi * pitch * partials[p] * t) * Math.Exp(-t * (9 + (7 * p))) / (p + 1);
            }

            double clank = high.HighPass(noise.Next(), 1500, rate) * Dsp.Perc(t, 0.0005, 0.012);
            buffer[i] = (float)((ring * 0.6 * Dsp.Perc(t, 0.001, 1)) + clank);
        }

        return Finish(buffer, rate, 0.15f, 0.8f);
    }

    /// <summary>An explosion: a low boom, a noisy blast that darkens, and debris crackle.</summary>
    public static float[] Explosion(int rate, double seconds, double size)
    {
        var buffer = new float[(int)(seconds * rate)];
        // The seed follows the duration only, so two explosions of equal length and different size
        // share their noise sequence.
        var noise = new Noise((uint)(seconds * 1000));
        var low = default(OnePole);
        var low2 = default(OnePole);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / rate;
            // The cutoff falls from 4300 Hz towards 300 Hz, which darkens the blast. Here and
            // below, size stretches the decay times: size 2 turns the 0.08 s constant into 0.16 s.
            // It is a divisor, so it must be above zero.
            double cutoff = 300 + (4000 * Math.Exp(-t / (0.08 * size)));
            // Two one-pole filters in series at the same cutoff give a steeper slope than one.
            // Each keeps its own state.
            double blast = low2.LowPass(low.LowPass(noise.Next(), cutoff, rate), cutoff, rate) * 2.2 * Dsp.Perc(t, 0.003, 0.18 * size);
            phase += (38 + (70 * Math.Exp(-t / (0.06 * size)))) / rate;
            double boom = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.002, 0.22 * size);
            // The threshold rises from 0.995 towards 0.997, so crackles thin out as the debris
            // settles. The second draw happens only when one fires, which also shifts the noise
            // that later samples get.
            double crackle = noise.Unit() > 0.997 - (0.002 * Math.Exp(-t * 3)) ? noise.Next() * 0.5 * Math.Exp(-t * 2.5 / size) : 0;
            buffer[i] = (float)(blast + (boom * 1.1) + crackle);
        }

        // Clipping comes before Finish, so the reverb is fed the saturated sound and the final
        // peak is still set by Normalise.
        Mix.SoftClip(buffer, 1.6f);
        return Finish(buffer, rate, 0.22f, 0.9f);
    }

    /// <summary>A coin: two bright blips, the second higher.</summary>
    public static float[] PickupCoin(int rate)
    {
        var buffer = new float[(int)(0.45 * rate)];
        Instruments.AddNote(buffer, false, 0, 0.06, Dsp.ParseNote("B5"), Voice.Arp, 0.5f, rate);
        Instruments.AddNote(buffer, false, (int)(0.07 * rate), 0.2, Dsp.ParseNote("E6"), Voice.Bell, 0.5f, rate);
        return Finish(buffer, rate, 0.15f, 0.75f);
    }

    /// <summary>A power-up: a quick rising arpeggio.</summary>
    public static float[] PickupPowerUp(int rate)
    {
        var buffer = new float[(int)(0.8 * rate)];
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (int n = 0; n < notes.Length; n++)
        {
            Instruments.AddNote(buffer, false, (int)(n * 0.05 * rate), 0.05, Dsp.ParseNote(notes[n]), Voice.Lead, 0.35f, rate);
        }

        // The bell lands at 0.3 s, the next 0.05 s step after the sixth note at 0.25 s, and so
        // closes the run in time.
        Instruments.AddNote(buffer, false, (int)(0.3 * rate), 0.2, Dsp.ParseNote("C7"), Voice.Bell, 0.25f, rate);
        return Finish(buffer, rate, 0.2f, 0.75f);
    }

    /// <summary>A repair box: a soft rising chime.</summary>
    public static float[] PickupRepair(int rate)
    {
        var buffer = new float[(int)(1.0 * rate)];
        string[] notes = ["G5", "B5", "D6"];
        for (int n = 0; n < notes.Length; n++)
        {
            Instruments.AddNote(buffer, false, (int)(n * 0.09 * rate), 0.25, Dsp.ParseNote(notes[n]), Voice.Bell, 0.4f, rate);
        }

        return Finish(buffer, rate, 0.25f, 0.7f);
    }

    /// <summary>A button: a soft tick with a short blip.</summary>
    public static float[] Click(int rate, double hz)
    {
        var buffer = new float[(int)(0.09 * rate)];
        var noise = new Noise(61);
        var high = default(OnePole);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / rate;
            double tick = high.HighPass(noise.Next(), 2500, rate) * Dsp.Perc(t, 0.0003, 0.003);
            // The factor (1 - 2t) bends the phase, so the pitch heard is hz times (1 - 4t): a 1000
            // Hz click slides to 640 Hz by the end of its 0.09 s.
            double blip = Math.Sin(Dsp.TwoPi * hz * t * (1 - (t * 2))) * Dsp.Perc(t, 0.001, 0.018);
            buffer[i] = (float)((0.5 * tick) + blip);
        }

        return Finish(buffer, rate, 0f, 0.6f);
    }

    /// <summary>A purchase: two quick bright chimes.</summary>
    public static float[] Buy(int rate)
    {
        var buffer = new float[(int)(0.7 * rate)];
        Instruments.AddNote(buffer, false, 0, 0.05, Dsp.ParseNote("E6"), Voice.Bell, 0.45f, rate);
        Instruments.AddNote(buffer, false, (int)(0.08 * rate), 0.1, Dsp.ParseNote("A6"), Voice.Bell, 0.45f, rate);
        return Finish(buffer, rate, 0.2f, 0.7f);
    }

    /// <summary>Not enough gold: a low two-note buzz, falling.</summary>
    public static float[] Denied(int rate)
    {
        var buffer = new float[(int)(0.4 * rate)];
        Instruments.AddNote(buffer, false, 0, 0.08, Dsp.ParseNote("E3"), Voice.Brass, 0.5f, rate);
        Instruments.AddNote(buffer, false, (int)(0.11 * rate), 0.12, Dsp.ParseNote("C3"), Voice.Brass, 0.5f, rate);
        return Finish(buffer, rate, 0.1f, 0.65f);
    }

    /// <summary>A lit fuse: a fizzing hiss with sparks, looping.</summary>
    public static float[] FuseLoop(int rate)
    {
        var buffer = new float[(int)(1.5 * rate)];
        float[] white = WhiteNoise(buffer.Length, 71);
        float[] sparks = WhiteNoise(buffer.Length, 73);
        var high = default(OnePole);
        var band = default(Svf);
        for (int lap = 0; lap < 2; lap++)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                double t = (double)i / rate;
                // The 6 Hz and 2 Hz waves make 9 and 3 turns in 1.5 s, so the flutter joins up at
                // the seam. As in FlameLoop, only the second lap is kept, once the filters have
                // settled.
                double flutter = 0.7 + (0.3 * Math.Sin(Dsp.TwoPi * 6 * t) * Math.Sin(Dsp.TwoPi * 2 * t));
                // Svf caps its cutoff at a fifth of the rate, so 5200 Hz is reached only from a
                // rate of 26000 upwards.
                double hiss = band.Tick(high.HighPass(white[i], 3000, rate), 5200, 0.7, rate).Band * flutter;
                double spark = sparks[i] > 0.997f ? white[(i * 5) % buffer.Length] : 0;
                if (lap == 1)
                {
                    buffer[i] = (float)((hiss * 1.5) + (spark * 0.7));
                }
            }
        }

        Mix.ApplyLooped(buffer, new Reverb(rate, 0.1f, 0.05f));
        Mix.Normalise(buffer, 0.55f);
        return buffer;
    }

    /// <summary>A warning: a two-tone alarm, twice.</summary>
    public static float[] Alarm(int rate)
    {
        var buffer = new float[(int)(1.3 * rate)];
        double phase = 0;
        var low = default(OnePole);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / rate;
            // Even 0.3 s segments sound at 880 Hz and odd ones at 660 Hz: t = 0.45 falls in
            // segment 1 and gives 660.
            double hz = ((int)(t / 0.3) % 2 == 0) ? 880 : 660;
            phase += hz / rate;
            phase -= Math.Floor(phase);
            double segment = t % 0.3;
            // The level rises over 0.01 s and falls over the last 0.02 s of each segment, so the
            // pitch switches while the sound is silent and does not click.
            double env = Math.Min(1, segment / 0.01) * Math.Min(1, (0.3 - segment) / 0.02);
            buffer[i] = (float)(low.LowPass(Dsp.Pulse(phase, hz / rate, 0.5) + (0.5 * Dsp.Triangle(phase)), 2500, rate) * env * 0.5);
        }

        return Finish(buffer, rate, 0.15f, 0.6f);
    }

    /// <summary>
    /// Adds one shot to what the buffer already holds. With wrap, samples past the end continue at
    /// the start; without it they are dropped.
    /// </summary>
    private static void AddCannonShot(float[] buffer, bool wrap, int start, float level, ref Noise noise, int rate)
    {
        int length = (int)(0.38 * rate);
        var low = default(OnePole);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / rate;
            phase += (55 + (120 * Math.Exp(-t / 0.025))) / rate;
            double boom = Math.Sin(Dsp.TwoPi * phase) * Dsp.Perc(t, 0.001, 0.09);
            double blast = low.LowPass(noise.Next(), 300 + (3500 * Math.Exp(-t / 0.03)), rate) * 1.6 * Dsp.Perc(t, 0.001, 0.06);
            // The level is applied after the tanh, so a quieter shot keeps the same saturation
            // instead of sounding cleaner.
            double value = Math.Tanh(1.4 * (boom + blast)) * level;
            int at = wrap ? (start + i) % buffer.Length : start + i;
            if (at < buffer.Length)
            {
                buffer[at] += (float)value;
            }
        }
    }

    /// <summary>
    /// Noise kept in an array can be read again at the same index, which the two-lap loops rely on:
    /// both laps must feed the filters identical input.
    /// </summary>
    private static float[] WhiteNoise(int length, uint seed)
    {
        var noise = new Noise(seed);
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            samples[i] = noise.Next();
        }

        return samples;
    }

    /// <summary>Room, level and click-free ends for a one-shot.</summary>
    private static float[] Finish(float[] buffer, int rate, float reverb, float peak)
    {
        // The order matters: reverb changes the peak, so Normalise follows it, and the fade comes
        // last because the reverb works within the buffer's fixed length and may still ring where
        // it ends. Zero skips the reverb, as Click does.
        if (reverb > 0)
        {
            Mix.Apply(buffer, new Reverb(rate, 0.35f, reverb));
        }

        Mix.Normalise(buffer, peak);
        // The last fade is at most a quarter of the sound: 0.0225 s for the 0.09 s click, and the
        // full 0.05 s from 0.2 s upwards.
        Mix.FadeEnds(buffer, rate, 0.001, Math.Min(0.05, buffer.Length / (double)rate / 4));
        return buffer;
    }
}
