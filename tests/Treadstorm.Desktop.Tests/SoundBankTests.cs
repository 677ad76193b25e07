/*
 * Checks the synthesised or loaded clips a SoundBank hands out, reading their raw samples rather
 * than playing them. One warmed bank is shared by the tests of the first class, and the two
 * theories run once per name in SoundBank.Names, so a new name is covered without a change here.
 * The other tests fix the order of the clip lists, the bytes of a WAV export, and that a streamed
 * bank ends with the same samples as a plain one.
 */
using Treadstorm.Desktop.Sound;
using Treadstorm.Engine.Sound;

namespace Treadstorm.Desktop.Tests;

public class SoundBankTests
{
    /// <summary>
    /// Built on first use and then kept for all cases, so the clips are warmed once; tests must
    /// only read the samples, since a change would reach the others.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(() =>
    {
        var bank = new SoundBank();
        bank.Warm();
        return bank;
    });

    public static TheoryData<string> Names => [.. SoundBank.Names.Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_finite_in_range_and_audible(string name)
    {
        AudioClip clip = Bank.Value.Get(name);
        Assert.Equal(name, clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(SoundBank.DefaultSampleRate, clip.frequency);
        Assert.InRange(clip.length, 0.05f, 30f);
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name}: a sample is not finite");
            Assert.InRange(s, -1f, 1f);
            sum += s * s;
        }

        // The root mean square judges loudness over the whole clip, so one loud sample cannot hide
        // near silence: a steady sine needs a peak of about 0.029 to pass 0.02.
        double rms = Math.Sqrt(sum / clip.Samples.Length);
        Assert.True(rms > 0.02, $"{name}: RMS {rms:0.000} is too quiet");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_silent(string name)
    {
        float[] s = Bank.Value.Get(name).Samples;
        if (SoundBank.IsLoop(name))
        {
            // The jump from the last sample back to the first must look like any other step.
            var steps = new float[s.Length - 1];
            for (int i = 1; i < s.Length; i++)
            {
                steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            }

            Array.Sort(steps);
            // The 99th percentile leaves out rare sharp attacks: of 1000 sorted steps it takes
            // index 990, with nine larger ones above it.
            float typical = steps[(int)(steps.Length * 0.99)];
            float seam = Math.Abs(s[0] - s[^1]);
            // The floor of 0.01 spares very smooth loops: a typical step of 0.003 allows a seam of
            // 0.01, one of 0.02 allows 0.04.
            Assert.True(seam <= Math.Max(0.01f, 2 * typical), $"{name}: seam jump {seam:0.0000}, 99% of steps under {typical:0.0000}");
        }
        else
        {
            Assert.InRange(Math.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void The_controller_and_the_tank_find_their_clips_in_order()
    {
        Assert.Equal(7, SoundBank.MusicOrder.Count);
        Assert.Equal(["music_menu", "music_battle1", "music_battle2", "music_battle3", "music_battle4", "music_defeat", "music_victory"],
            Bank.Value.Music().Select(c => c.name));
        // Position matters here: the menu and four battle tracks come first and loop, the two
        // result tracks follow and do not.
        Assert.True(SoundBank.MusicOrder.Take(5).All(SoundBank.IsLoop));
        Assert.False(SoundBank.IsLoop(SoundBank.MusicDefeat) || SoundBank.IsLoop(SoundBank.MusicVictory));
        Assert.True(SoundBank.TankFiringOrder.Take(4).All(SoundBank.IsLoop));
        Assert.False(SoundBank.IsLoop(SoundBank.MissileLaunch));
        Assert.False(Bank.Value.TryGet("no_such_sound", out _));
        Assert.Throws<KeyNotFoundException>(() => Bank.Value.Get("no_such_sound"));
    }

    [Fact]
    public void The_battle_loops_differ()
    {
        float[][] loops = [.. SoundBank.MusicOrder.Skip(1).Take(4).Select(n => Bank.Value.Get(n).Samples)];
        // Length stands in for content, so two loops of equal length fail even if their notes
        // differ.
        Assert.Equal(4, loops.Select(l => l.Length).Distinct().Count());
    }

    [Fact]
    public void A_wav_export_has_a_valid_header_and_every_sample()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 1f], 22050, 1);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        byte[] wav = stream.ToArray();
        // A 44-byte header, then four mono samples of two bytes each.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Samples scale by 32767, so 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + (i * 2))));
    }
}

public class StreamedMusicTests
{
    [Fact]
    public void A_streamed_music_clip_is_handed_out_at_once_and_ends_up_with_the_same_notes()
    {
        var streamed = new Treadstorm.Desktop.Sound.SoundBank(streamMusic: true);
        var made = new Treadstorm.Desktop.Sound.SoundBank();

        // Taken before the wait, so the samples compared below belong to the clip object handed
        // out early.
        Treadstorm.Engine.Sound.AudioClip early = streamed.Get(Treadstorm.Desktop.Sound.SoundBank.MusicVictory);
        streamed.WaitForStreams();

        Assert.Equal(made.Get(Treadstorm.Desktop.Sound.SoundBank.MusicVictory).Samples, early.Samples);
    }
}
