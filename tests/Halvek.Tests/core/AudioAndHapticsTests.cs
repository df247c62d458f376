/*
 * Drives the audio and haptic managers of a GameRun and checks what reached the audio recorder and
 * the haptics player. Pitched sounds climb a ladder that AudioManager keeps as a key and a value,
 * and a level load resets both. Vibrations pass a gate of half a second, so tests that give
 * several have to step time between them. No two tests share a run, which keeps ladder, gate and
 * recorded plays from leaking between them.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using HalvekCore.Haptics;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

public sealed class AudioAndHapticsTests
{
    private static AudioClip Clip(GameRun run, string name) => run.World.Assets().Load<AudioClip>(name)!;

    [Fact]
    public void The_same_clip_climbs_in_pitch_another_clip_or_a_reset_starts_again_at_one()
    {
        using var run = new GameRun();
        AudioManager audio = run.Manager<AudioManager>();
        AudioClip hit = Clip(run, "hit"), coin = Clip(run, "coin");
        void Play(AudioClip c) => audio.PlaySfxAudioWithPitch(c);
        Play(hit);
        Play(hit);
        Play(hit);
        Play(coin);
        Play(coin);
        audio.ResetPitch();
        Play(coin);
        // Each repeat of the same clip adds 0.05, so three hits give 1, 1.05 and 1.10. The coin is
        // another clip and starts at 1, and ResetPitch sends that same coin back to 1 for its
        // third play.
        float[] expected = [1f, 1.05f, 1.10f, 1f, 1.05f, 1f];
        // Keeps only the two clips under test, so other sounds recorded during the run cannot
        // shift the comparison.
        var played = run.World.Audio().Recorder!.Plays.Where(p => p.ClipName is "hit" or "coin").Select(p => p.Pitch).ToArray();
        Assert.Equal(expected.Length, played.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], played[i], 4);
    }

    [Fact]
    public void A_new_level_starts_the_ladder_at_one()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        AudioManager audio = run.Manager<AudioManager>();
        audio.PlaySfxAudioWithPitch(Clip(run, "hit"));
        audio.PlaySfxAudioWithPitch(Clip(run, "hit"));
        run.Levels.LoadLevel(0);
        Assert.Equal(1f, audio.PitchValue);
        // With the key cleared too, no clip from the previous level counts as a repeat.
        Assert.Null(audio.PitchKey);
    }

    [Fact]
    public void With_audio_off_the_pitched_clip_neither_plays_nor_climbs()
    {
        using var run = new GameRun();
        AudioManager audio = run.Manager<AudioManager>();
        int started = 0;
        audio.OnSfxAudioClipWithPitchStarted.AddListener(() => started++);
        audio.DisableAudio = true;
        // Later compared with the count after the calls, since the run may have recorded sounds of
        // its own already.
        int before = run.World.Audio().Recorder!.Plays.Count;
        audio.PlaySfxAudioWithPitch(Clip(run, "hit"));
        audio.PlaySfxAudio(Clip(run, "hit"));
        audio.PlayUIAudio(Clip(run, "hit"));
        Assert.Equal(before, run.World.Audio().Recorder!.Plays.Count);
        Assert.Equal(1f, audio.PitchValue);
        Assert.Equal(0, started);
    }

    [Fact]
    public void Switching_music_back_on_restarts_the_soundtrack_and_raises_its_event()
    {
        using var run = new GameRun();
        AudioManager audio = run.Manager<AudioManager>();
        Assert.True(audio.soundTrackAudioSource!.IsPlaying);
        int started = 0;
        // Added while the soundtrack is already playing, so the single count below belongs to the
        // restart.
        audio.OnSoundTrackAudioClipStarted.AddListener(() => started++);
        audio.DisableMusic = true;
        Assert.False(audio.soundTrackAudioSource.IsPlaying);
        audio.DisableMusic = false;
        Assert.True(audio.soundTrackAudioSource.IsPlaying);
        // A time of zero tells a restart from a resume, which would carry on where the music
        // stopped.
        Assert.Equal(0.0, audio.soundTrackAudioSource.PlaybackTime, 3);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_haptic_only_sound_vibrates_and_plays_nothing_even_with_a_clip()
    {
        using var run = new GameRun();
        int before = run.World.Audio().Recorder!.Plays.Count;
        PlayFx.PlaySfx(new SfxClipData { sfxType = SfxClipData.SfxType.HapticOnly, hapticType = PresetType.LightImpact });
        // Longer than the half-second gate; without this wait the second vibration would be
        // dropped and the list below would hold one name.
        run.StepSeconds(0.6);
        // Here a clip is present, yet the type decides: the recorder's count must stay as it was.
        PlayFx.PlaySfx(new SfxClipData { sfxClip = Clip(run, "hit"), sfxType = SfxClipData.SfxType.HapticOnly, hapticType = PresetType.MediumImpact });
        Assert.Equal(before, run.World.Audio().Recorder!.Plays.Count);
        Assert.Equal(["HapticLightImpact", "HapticMediumImpact"], HapticsPlayer.Of(run.World).Plays.Select(p => p.ClipName));
    }

    [Fact]
    public void Vibration_plays_at_most_once_every_half_second_and_drops_what_comes_between()
    {
        using var run = new GameRun();
        HapticManager haptic = run.Manager<HapticManager>();
        var plays = HapticsPlayer.Of(run.World);
        haptic.GiveHaptic(PresetType.LightImpact);
        run.StepSeconds(0.3);
        haptic.GiveHaptic(PresetType.HeavyImpact); // 0.3 s after the first: dropped
        run.StepSeconds(0.3);
        // The dropped call does not restart the wait: this one comes only 0.3 s after it and still
        // plays.
        haptic.GiveHaptic(PresetType.Success);     // 0.6 s after the first: plays
        Assert.Equal(["HapticLightImpact", "HapticSuccess"], plays.Plays.Select(p => p.ClipName));
        Assert.Equal(PresetType.Success, plays.FallbackPreset);
    }

    [Fact]
    public void A_preset_without_a_clip_falls_back_to_the_soft_impact_clip()
    {
        using var run = new GameRun();
        HapticManager haptic = run.Manager<HapticManager>();
        // Precondition of the test: if None had a clip of its own, the fallback would not be
        // reached.
        Assert.False(haptic.hapticClipDict.ContainsKey(PresetType.None));
        haptic.GiveHaptic(PresetType.None);
        Assert.Equal("HapticSoftImpact", HapticsPlayer.Of(run.World).Plays.Single().ClipName);
        // Only the clip is replaced; the preset handed on remains None.
        Assert.Equal(PresetType.None, HapticsPlayer.Of(run.World).FallbackPreset);
    }

    [Fact]
    public void On_the_desktop_a_vibration_is_a_camera_shake_whose_strength_follows_the_preset()
    {
        // Makes a new run for each preset, so the second vibration neither meets the gate nor adds
        // to a shake left over from the first.
        float ShakeOf(PresetType preset)
        {
            using var run = new GameRun();
            run.Manager<HapticManager>().GiveHaptic(preset);
            run.Step();
            Assert.True(run.World.Rendering().IsShaking);
            float peak = 0f;
            // Takes the largest offset over six frames, because a single frame's offset need not
            // show the full strength.
            for (int i = 0; i < 6; i++)
            {
                peak = MathF.Max(peak, run.World.Rendering().ShakeOffset.Length());
                run.Step();
            }
            return peak;
        }
        Assert.True(ShakeOf(PresetType.HeavyImpact) > ShakeOf(PresetType.LightImpact));
    }

    [Fact]
    public void A_random_sfx_picks_from_its_list()
    {
        using var run = new GameRun();
        var sfx = new SfxData { useRandomSfxClip = true };
        sfx.randomClipDataList.Add(new SfxClipData { sfxClip = Clip(run, "hit"), sfxType = SfxClipData.SfxType.InGameSfx, hapticType = PresetType.None });
        sfx.randomClipDataList.Add(new SfxClipData { sfxClip = Clip(run, "coin"), sfxType = SfxClipData.SfxType.InGameSfx, hapticType = PresetType.None });
        // If both clips are equally likely, the chance that twenty draws miss one of them is 2 /
        // 2^20, about one in 500,000.
        for (int i = 0; i < 20; i++) sfx.PlaySfx();
        var clips = run.World.Audio().Recorder!.Plays.Select(p => p.ClipName).Where(n => n is "hit" or "coin").Distinct().Count();
        Assert.Equal(2, clips);
    }
}
