/*
 * Checks the sounds that SoundSynth generates in code, and the WAV bytes WavEncoder makes from
 * samples. The clips are synthesised once into a static list that the tests only read. They are
 * compared with the names in GameSoundRecipes, with the content's audio.json, and with limits on
 * loudness, length and the step at the music's seam. The encoder test uses five samples of its
 * own.
 */
using System.Buffers.Binary;
using DesktopKit.Audio;
using HalvekGame.Feedback;

namespace Desktop.Tests.Audio;

public class GameSoundsTests
{
    private static readonly IReadOnlyList<SynthClip> Clips = SoundSynth.CreateAll();

    /// <summary>
    /// Root mean square with full scale as 1: a clip holding a constant 16384 gives 0.5. Average
    /// throws on an empty clip.
    /// </summary>
    private static double Rms(short[] pcm) => Math.Sqrt(pcm.Average(s => (double)s * s)) / 32768.0;

    [Fact]
    public void Every_sound_the_game_needs_is_made()
    {
        string[] expected =
        [
            GameSoundRecipes.Hit, GameSoundRecipes.PitchHit, GameSoundRecipes.Coin, GameSoundRecipes.DoorPass, GameSoundRecipes.WallBreak, GameSoundRecipes.Jump,
            GameSoundRecipes.Fall, GameSoundRecipes.Win, GameSoundRecipes.Fail, GameSoundRecipes.ButtonClick, GameSoundRecipes.Upgrade, GameSoundRecipes.MusicLoop,
            GameSoundRecipes.KnockBack, GameSoundRecipes.SkillPass, GameSoundRecipes.Star, GameSoundRecipes.NewBat, GameSoundRecipes.TowerFloor, GameSoundRecipes.Swing,
        ];
        // Both sides are sorted, so the order of creation is free, but a missing, extra or doubled
        // clip fails.
        Assert.Equal(expected.Order(), Clips.Select(c => c.Name).Order());
        // Exactly one clip loops. The tests below find the music with Single and would throw
        // otherwise.
        Assert.Equal([GameSoundRecipes.MusicLoop], Clips.Where(c => c.Loops).Select(c => c.Name));
    }

    [Fact]
    public void Every_clip_the_content_names_is_made_at_the_length_the_content_gives()
    {
        // The game times voices by the lengths in its audio data; a clip made longer would be cut, shorter would leave a gap.
        string path = Path.Combine(HalvekGame.GameOptions.DefaultContentDirectory(), "assets", "audio.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var named = doc.RootElement.GetProperty("clips").EnumerateArray()
            .Select(c => (Name: c.GetProperty("name").GetString()!, Length: c.GetProperty("length").GetSingle())).ToList();
        // Checked both ways: a new clip needs an entry in audio.json, and a new entry needs a
        // recipe.
        Assert.Equal(Clips.Select(c => c.Name).Order(), named.Select(c => c.Name).Order());
        foreach (var (name, length) in named) Assert.Equal(length, Clips.Single(c => c.Name == name).LengthSeconds, 0.01f);
    }

    [Fact]
    public void Sounds_are_audible_within_full_scale_and_short_except_the_music()
    {
        foreach (SynthClip c in Clips)
        {
            Assert.Equal(SoundSynth.SampleRate, c.SampleRate);
            // 0.02 of full scale is about 655 in sample units.
            Assert.True(Rms(c.Pcm) > 0.02, $"{c.Name} is nearly silent");
            // The limit works out at a peak of 26542. The cast to int matters, because Math.Abs on
            // a short throws for -32768.
            Assert.True(c.Pcm.Max(s => Math.Abs((int)s)) <= 0.81 * 32768, $"{c.Name} is louder than its headroom");
            if (!c.Loops) Assert.InRange(c.LengthSeconds, 0.03f, 1.5f);
        }
        Assert.InRange(Clips.Single(c => c.Loops).LengthSeconds, 4f, 30f);
    }

    [Fact]
    public void The_music_loop_has_no_click_at_its_seam()
    {
        short[] music = Clips.Single(c => c.Loops).Pcm;
        // Across the seam the wave moves no more than it typically does between neighbouring samples.
        int seamStep = Math.Abs(music[0] - music[^1]);
        // Mean step between neighbours, from the pair (0, 1) to the last pair, leaving out the
        // seam itself.
        double typicalStep = Enumerable.Range(1, music.Length - 1).Average(i => Math.Abs(music[i] - music[i - 1]));
        // With a typical step of 100 the seam may jump by less than 1000. The added 200 leaves
        // some room when the music is very quiet.
        Assert.True(seamStep < typicalStep * 8 + 200, $"seam step {seamStep} against typical {typicalStep:0}");
    }

    [Fact]
    public void Sounds_are_the_same_every_start_and_differ_from_each_other()
    {
        // Pairs clips by index, so CreateAll must also keep their order from call to call.
        IReadOnlyList<SynthClip> again = SoundSynth.CreateAll();
        for (int i = 0; i < Clips.Count; i++) Assert.Equal(Clips[i].Pcm, again[i].Pcm);
        // Turns the first 4000 samples of each clip, or all of a shorter one, into a string, so
        // that Distinct compares contents and not array references.
        Assert.Equal(Clips.Count, Clips.Select(c => Convert.ToBase64String(c.Pcm.Take(4000).SelectMany(BitConverter.GetBytes).ToArray())).Distinct().Count());
    }

    [Fact]
    public void A_wav_in_memory_carries_the_samples_behind_a_standard_header()
    {
        // Includes both ends of the 16-bit range, where a wrong conversion would clip or change
        // sign.
        short[] pcm = [0, 1000, -1000, short.MaxValue, short.MinValue];
        byte[] wav = WavEncoder.Encode(pcm, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the 8 bytes up to and including itself. With a 44-byte header
        // and 10 bytes of samples that is 54 - 8 = 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples follow the header as little-endian pairs of bytes, so sample 4 is read at 44 + 8
        // = 52.
        for (int i = 0; i < pcm.Length; i++) Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }
}
