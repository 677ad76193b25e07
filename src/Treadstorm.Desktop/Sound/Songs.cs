namespace Treadstorm.Desktop.Sound;

/// <summary>The game's music, as scores.</summary>
internal static class Songs
{
    /// <summary>The menu: a calm, hopeful march in A minor.</summary>
    public static readonly Song Menu = new()
    {
        Name = "music_menu",
        Bpm = 100,
        Chords = ["Am", "F", "C", "G", "Am", "F", "G", "E"],
        Melody = "A4 - C5 E5 D5 C5 B4 C5  A4 - - - F4 - A4 C5  G4 - E5 - D5 C5 D5 E5  D5 - - - B4 - G4 -"
            + "  A4 - C5 E5 A5 - G5 E5  F5 - E5 D5 C5 - A4 C5  B4 - D5 - G5 - F5 D5  E5 - - - G#4 - B4 -",
        MelodyVoice = Voice.Lead,
        MelodyGain = 0.26f,
        Bass = "R---r---5---r---",
        Arp = "0.1.2.1.3.2.1.2.",
        ArpOctave = 4,
        ArpGain = 0.06f,
        Kick = "x.......x.......",
        Snare = "....x.......x..x",
        Hat = "..x...x...x...x.",
        DrumGain = 0.4f,
        ReverbMix = 0.24f,
    };

    /// <summary>Battle 1: driving, E minor, four to the floor.</summary>
    public static readonly Song Battle1 = new()
    {
        Name = "music_battle1",
        Bpm = 140,
        Chords = ["Em", "Em", "C", "D", "Em", "Em", "C", "B"],
        Melody = "E5 - B4 - E5 F#5 G5 -  F#5 E5 D5 - B4 - - -  C5 - E5 - G5 - E5 C5  D5 - F#5 - A5 - F#5 D5"
            + "  E5 - B4 - E5 F#5 G5 A5  B5 - A5 G5 F#5 - E5 -  G5 - E5 - C5 - E5 G5  F#5 - - - D#5 - B4 -",
        MelodyGain = 0.24f,
        Bass = "R.r.R.r.R.r.5.r.",
        Arp = "0..2..1..2..0.3.",
        ArpGain = 0.05f,
        Pad = false,
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "xxXxxxXxxxXxxxXo",
        DrumGain = 0.5f,
    };

    /// <summary>Battle 2: a brassy war march in D minor with snare rolls.</summary>
    public static readonly Song Battle2 = new()
    {
        Name = "music_battle2",
        Bpm = 124,
        Chords = ["Dm", "Dm", "Bb", "C", "Dm", "Gm", "A", "A"],
        Melody = "D5 - - A4 D5 - F5 -  E5 - D5 C5 D5 - - -  F5 - - D5 Bb4 - D5 F5  G5 - - E5 C5 - E5 G5"
            + "  A5 - - F5 D5 - F5 A5  Bb5 - A5 G5 A5 - G5 F5  E5 - - C#5 A4 - C#5 E5  A5 - - - - - . .",
        MelodyVoice = Voice.Brass,
        MelodyGain = 0.24f,
        Doubling = Voice.Brass,
        Bass = "R-..5-..R-..5-.r",
        Kick = "x.......x.......",
        Snare = "x.xxx.x.x.xxx.xx",
        Hat = "",
        Crash = "x" + new string('.', 127),
        DrumGain = 0.38f,
        PadGain = 0.08f,
    };

    /// <summary>Battle 3: urgent and fast, C minor, running arpeggios.</summary>
    public static readonly Song Battle3 = new()
    {
        Name = "music_battle3",
        Bpm = 150,
        Chords = ["Cm", "Ab", "Bb", "G", "Cm", "Ab", "Bb", "G"],
        Melody = "C5 - - - G5 - - -  Ab5 - G5 - Eb5 - - -  F5 - - - D5 - Bb4 -  B4 - D5 - G5 - F5 -"
            + "  Eb5 - - - C6 - - -  Bb5 - Ab5 - G5 - Eb5 -  F5 - G5 - Ab5 - Bb5 -  B5 - - - G5 - D5 -",
        MelodyGain = 0.22f,
        Bass = "R.R.r.R.R.R.r.5.",
        Arp = "0123210123210123",
        ArpOctave = 4,
        ArpGain = 0.07f,
        Pad = false,
        Kick = "x..x..x.x..x..x.",
        Snare = "....x.......x...",
        Hat = "xXxXxXxXxXxXxXxX",
        DrumGain = 0.48f,
    };

    /// <summary>Battle 4: heavy and ominous, G minor, half time.</summary>
    public static readonly Song Battle4 = new()
    {
        Name = "music_battle4",
        Bpm = 96,
        Chords = ["Gm", "Gm", "Eb", "D", "Gm", "Gm", "Cm", "D"],
        Melody = "G4 - - - Bb4 - A4 -  G4 - - - D4 - - -  Eb4 - - - G4 - Bb4 -  A4 - - - F#4 - D4 -"
            + "  G4 - Bb4 - D5 - - -  C5 - Bb4 - A4 - G4 -  Eb5 - D5 - C5 - Bb4 -  A4 - - - D5 - - -",
        MelodyVoice = Voice.Brass,
        MelodyGain = 0.24f,
        Bass = "R-----R-r---5---",
        PadGain = 0.13f,
        Kick = "x.....x...x.....",
        Snare = "........x.......",
        Hat = "x.x.x.x.x.x.x.x.",
        Tom = new string('.', 112) + "....x.x.x.xxxXxX",
        DrumGain = 0.55f,
        ReverbMix = 0.26f,
    };

    /// <summary>Defeat: a slow fall in G minor.</summary>
    public static readonly Song Defeat = new()
    {
        Name = "music_defeat",
        Bpm = 84,
        Chords = ["Gm", "Eb"],
        Melody = "D5 - C5 - Bb4 - A4 -  G4 - - - - - - -",
        MelodyVoice = Voice.Brass,
        MelodyGain = 0.26f,
        Bass = "R-------R-------",
        Kick = "x...............x" + new string('.', 15),
        Tom = "............x.x." + "................",
        DrumGain = 0.5f,
        PadGain = 0.14f,
        Loop = false,
        Tail = 1.6,
        ReverbMix = 0.3f,
    };

    /// <summary>Victory: a bright fanfare in C.</summary>
    public static readonly Song Victory = new()
    {
        Name = "music_victory",
        Bpm = 132,
        Chords = ["C", "F", "G", "C"],
        Melody = "C5 C5 C5 - G4 - C5 E5  G5 - - E5 F5 - A5 -  G5 - E5 - D5 - B4 D5  C6 - - - - - . .",
        MelodyVoice = Voice.Brass,
        MelodyGain = 0.28f,
        Doubling = Voice.Lead,
        Bass = "R-..5-..R-..r-..",
        Arp = "0.1.2.3.0.1.2.3.",
        ArpGain = 0.05f,
        Kick = "x...x...x...x...",
        Snare = new string('.', 48) + "x.x.xxxxx.......",
        Crash = "x" + new string('.', 47) + "x" + new string('.', 15),
        DrumGain = 0.4f,
        Loop = false,
        Tail = 1.4,
        ReverbMix = 0.26f,
    };
}
