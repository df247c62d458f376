namespace HalvekGame.Feedback;

/// <summary>
/// The recipes of the game's sounds (the clips content/assets/audio.json names): a few tones and noise bursts each,
/// made by the host at start-up so nothing is downloaded or shipped as sound files; the same seed gives the same
/// sounds every run.
/// </summary>
public static class GameSoundRecipes
{
    public const string Hit = "hit";
    public const string PitchHit = "hit_pitch";
    public const string Coin = "coin";
    public const string DoorPass = "door_pass";
    public const string WallBreak = "wall_break";
    public const string Jump = "jump";
    public const string Fall = "fall";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string ButtonClick = "button_click";
    public const string Upgrade = "upgrade";
    public const string MusicLoop = "music_loop";
    public const string KnockBack = "knock_back";
    public const string SkillPass = "skill_pass";
    public const string Star = "star";
    public const string NewBat = "new_bat";
    public const string TowerFloor = "tower_floor";
    public const string Swing = "swing";

    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        Make(Hit, 0.16f, b =>
        {
            b.Tone(SoundWave.Sine, 0, 0.14f, 190, 55, 1f, 0.002f, 0.045f);
            b.Noise(0, 0.05f, 4000, 800, 0.6f, 0.001f, 0.012f);
        }),
        Make(PitchHit, 0.3f, b =>
        {
            // A bright pluck: the game raises its pitch on repeats, so the clip itself stays neutral.
            b.Tone(SoundWave.Triangle, 0, 0.28f, 660, 660, 0.8f, 0.002f, 0.07f);
            b.Tone(SoundWave.Sine, 0, 0.2f, 1320, 1320, 0.35f, 0.002f, 0.04f);
            b.Noise(0, 0.02f, 6000, 3000, 0.25f, 0.001f, 0.006f);
        }),
        Make(Coin, 0.32f, b =>
        {
            b.Tone(SoundWave.Square, 0, 0.07f, 988, 988, 0.5f, 0.002f);
            b.Tone(SoundWave.Square, 0.07f, 0.25f, 1319, 1319, 0.5f, 0.002f, 0.08f);
            b.Tone(SoundWave.Sine, 0.07f, 0.25f, 2638, 2638, 0.2f, 0.002f, 0.05f);
        }),
        Make(DoorPass, 0.4f, b =>
        {
            b.Noise(0, 0.38f, 600, 5000, 0.7f, 0.08f, 0.12f);
            b.Tone(SoundWave.Sine, 0, 0.3f, 420, 880, 0.5f, 0.02f, 0.1f);
            b.Tone(SoundWave.Triangle, 0.1f, 0.25f, 880, 1320, 0.3f, 0.01f, 0.08f);
        }),
        Make(WallBreak, 0.6f, b =>
        {
            b.Noise(0, 0.5f, 3000, 300, 1f, 0.001f, 0.12f);
            b.Tone(SoundWave.Sine, 0, 0.25f, 110, 45, 0.9f, 0.001f, 0.08f);
            // Debris: short bursts scattered after the crack.
            for (int i = 0; i < 6; i++) b.Noise(0.06f + i * 0.07f, 0.05f, 5000, 1500, 0.45f - i * 0.05f, 0.001f, 0.01f);
        }),
        Make(Jump, 0.24f, b =>
        {
            b.Tone(SoundWave.Square, 0, 0.22f, 280, 760, 0.45f, 0.004f, 0.09f);
            b.Tone(SoundWave.Sine, 0, 0.22f, 560, 1520, 0.25f, 0.004f, 0.07f);
        }),
        Make(Fall, 0.55f, b =>
        {
            b.Tone(SoundWave.Triangle, 0, 0.5f, 760, 140, 0.7f, 0.005f, 0.25f);
            b.Noise(0.3f, 0.2f, 1200, 200, 0.35f, 0.01f, 0.05f);
        }),
        Make(Win, 1.1f, b =>
        {
            float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
            for (int i = 0; i < notes.Length; i++)
            {
                float length = i == notes.Length - 1 ? 0.6f : 0.16f;
                b.Tone(SoundWave.Triangle, i * 0.12f, length, notes[i], notes[i], 0.6f, 0.005f, i == notes.Length - 1 ? 0.3f : 0.08f);
                b.Tone(SoundWave.Sine, i * 0.12f, length, notes[i] * 2f, notes[i] * 2f, 0.2f, 0.005f, 0.06f);
            }
        }),
        Make(Fail, 1.1f, b =>
        {
            float[] notes = [392f, 329.63f, 261.63f];
            for (int i = 0; i < notes.Length; i++)
            {
                float length = i == notes.Length - 1 ? 0.7f : 0.22f;
                b.Tone(SoundWave.Saw, i * 0.2f, length, notes[i], notes[i] * (i == notes.Length - 1 ? 0.94f : 1f), 0.35f, 0.01f, 0.25f);
                b.Tone(SoundWave.Sine, i * 0.2f, length, notes[i] * 0.5f, notes[i] * 0.5f, 0.4f, 0.01f, 0.25f);
            }
        }),
        Make(ButtonClick, 0.06f, b =>
        {
            b.Tone(SoundWave.Sine, 0, 0.05f, 1500, 900, 0.8f, 0.001f, 0.012f);
            b.Noise(0, 0.01f, 8000, 4000, 0.4f, 0.0005f, 0.003f);
        }),
        Make(Upgrade, 0.7f, b =>
        {
            float[] notes = [587.33f, 739.99f, 880f, 1174.66f];
            for (int i = 0; i < notes.Length; i++)
                b.Tone(SoundWave.Triangle, i * 0.07f, 0.35f, notes[i], notes[i], 0.5f, 0.003f, 0.1f);
            b.Tone(SoundWave.Sine, 0.28f, 0.4f, 2349.3f, 2349.3f, 0.2f, 0.01f, 0.12f);
            b.Noise(0.25f, 0.4f, 6000, 9000, 0.12f, 0.05f, 0.1f);
        }),
        Make(KnockBack, 0.45f, b =>
        {
            // A dull thud under a short downward whoop: the runner is thrown back, heavier than any hit.
            b.Tone(SoundWave.Sine, 0, 0.3f, 150, 40, 1f, 0.001f, 0.1f);
            b.Tone(SoundWave.Saw, 0.02f, 0.3f, 420, 160, 0.35f, 0.003f, 0.09f);
            b.Noise(0, 0.12f, 1800, 250, 0.8f, 0.001f, 0.03f);
        }),
        Make(SkillPass, 0.55f, b =>
        {
            // A rising shimmer: a quick arpeggio over airy noise, brighter than a plain door pass.
            float[] notes = [659.25f, 830.61f, 987.77f, 1318.5f];
            for (int i = 0; i < notes.Length; i++)
                b.Tone(SoundWave.Sine, i * 0.05f, 0.35f, notes[i], notes[i] * 1.02f, 0.5f, 0.003f, 0.09f);
            b.Noise(0, 0.5f, 3000, 9000, 0.25f, 0.06f, 0.12f);
        }),
        Make(Star, 0.5f, b =>
        {
            // A bell: two inharmonic partials ringing out, the sound of a star lighting.
            b.Tone(SoundWave.Sine, 0, 0.48f, 1568f, 1568f, 0.7f, 0.001f, 0.16f);
            b.Tone(SoundWave.Sine, 0, 0.4f, 1568f * 2.76f, 1568f * 2.76f, 0.3f, 0.001f, 0.06f);
            b.Tone(SoundWave.Triangle, 0.06f, 0.4f, 2093f, 2093f, 0.35f, 0.002f, 0.12f);
        }),
        Make(NewBat, 0.75f, b =>
        {
            // A swoosh into a bright major chord: the new bat lands in the hand.
            b.Noise(0, 0.25f, 800, 7000, 0.5f, 0.08f, 0.05f);
            float[] chord = [523.25f, 659.25f, 783.99f];
            foreach (float hz in chord) b.Tone(SoundWave.Triangle, 0.2f, 0.5f, hz, hz, 0.4f, 0.004f, 0.18f);
            b.Tone(SoundWave.Square, 0.2f, 0.3f, 1046.5f, 1046.5f, 0.15f, 0.004f, 0.08f);
        }),
        Make(TowerFloor, 0.6f, b =>
        {
            // Rubble sliding down and settling: low rumble, a thump and a few late bits.
            b.Noise(0, 0.45f, 900, 150, 0.9f, 0.01f, 0.15f);
            b.Tone(SoundWave.Sine, 0.05f, 0.3f, 90, 55, 0.8f, 0.002f, 0.1f);
            for (int i = 0; i < 4; i++) b.Noise(0.2f + i * 0.08f, 0.04f, 3000, 900, 0.35f - i * 0.06f, 0.001f, 0.01f);
        }),
        Make(Swing, 0.12f, b =>
        {
            // Air, then a dry tock: the bat meeting the ball, kept short and soft under the hits it causes.
            b.Noise(0, 0.08f, 1500, 6000, 0.5f, 0.02f, 0.03f);
            b.Tone(SoundWave.Triangle, 0.05f, 0.06f, 1200, 700, 0.6f, 0.001f, 0.015f);
        }),
        MusicLoopRecipe(),
    ];

    private static SoundRecipe Make(string name, float seconds, Action<SoundParts> recipe)
    {
        var b = new SoundParts();
        recipe(b);
        return new SoundRecipe(name, seconds, false, SeedOf(name), 0.8f, b.Parts);
    }

    /// <summary>FNV-1a of the name: string hash codes change from run to run, and the sounds must not.</summary>
    private static uint SeedOf(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }

    /// <summary>Eight seconds at 120 beats a minute: C, A minor, F, G, with bass, plucked chords, kick and hats.</summary>
    private static SoundRecipe MusicLoopRecipe()
    {
        const float beat = 0.5f;
        var b = new SoundParts();
        float[][] chords =
        [
            [261.63f, 329.63f, 392f],
            [220f, 261.63f, 329.63f],
            [174.61f, 220f, 261.63f],
            [196f, 246.94f, 293.66f],
        ];
        for (int bar = 0; bar < 4; bar++)
        {
            float[] chord = chords[bar];
            float barStart = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                b.Tone(SoundWave.Triangle, t, beat * 0.9f, chord[0] * 0.5f, chord[0] * 0.5f, 0.55f, 0.005f, 0.25f);
                if (q % 2 == 0) b.Tone(SoundWave.Sine, t, 0.18f, 120, 45, 0.7f, 0.001f, 0.06f);
                b.Noise(t + beat * 0.5f, 0.05f, 9000, 7000, 0.18f, 0.001f, 0.012f);
            }
            for (int e = 0; e < 8; e++)
            {
                float hz = chord[e % 3] * (e >= 4 ? 2f : 1f);
                b.Tone(SoundWave.Square, barStart + e * beat * 0.5f, beat * 0.45f, hz, hz, 0.16f, 0.003f, 0.09f);
            }
        }
        return new SoundRecipe(MusicLoop, 16 * beat, true, 12345u, 0.6f, b.Parts);
    }
}
