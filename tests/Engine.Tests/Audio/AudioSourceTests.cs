/*
 * Exercises an audio source in a headless world by checking what reaches the audio backend. Each
 * test builds a Rig, which holds a new host with one source and has already run one frame. The
 * test then plays clips, changes properties and steps the host, because a change to a sounding
 * voice is expected to arrive with the frame. Results are read from the source itself and from the
 * recorder, the backend these worlds begin with, which logs plays and can be asked about a voice
 * by id. The last test swaps in FakeDevice to see the calls a host's own backend receives.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly AudioSource Source;
        /// <summary>
        /// Looked up through the world on each access. The null-forgiving mark holds while the
        /// recorder is the backend, so do not use this after SetBackend without checking.
        /// </summary>
        public RecordingAudioBackend Recorder => Host.World.Audio().Recorder!;

        public Rig(bool playOnAwake = false)
        {
            var go = Host.World.CreateObject("speaker");
            Source = go.AddComponent<AudioSource>();
            Source.playOnAwake = playOnAwake;
            // One frame runs here with playOnAwake already assigned, so tests begin with a source
            // that is past its first frame.
            Host.Step();
        }

        /// <summary>
        /// Fails the test when the id is unknown. A voice that has been stopped can still be looked
        /// up, which the mute test relies on. Tests call this again after each step to read current
        /// values.
        /// </summary>
        public RecordedVoice Voice(int id)
        {
            Assert.True(Recorder.TryGetVoice(id, out RecordedVoice v));
            return v;
        }
    }

    [Fact]
    public void One_shots_overlap_each_on_its_own_voice_keeping_the_pitch_they_started_with()
    {
        var rig = new Rig();
        AudioClip hit = AudioClip.Create("hit", 1f);
        // A frame runs after each shot, so a later pitch would have had the chance to reach the
        // earlier voices if one-shots followed the source's pitch.
        foreach (float pitch in new[] { 1f, 1.05f, 1.1f })
        {
            rig.Source.pitch = pitch;
            rig.Source.PlayOneShot(hit);
            rig.Host.Step();
        }

        Assert.Equal([1f, 1.05f, 1.1f], rig.Recorder.Plays.Select(p => p.Pitch));
        Assert.All(rig.Recorder.Plays, p => Assert.Equal("hit", p.ClipName));
        Assert.Equal(3, rig.Recorder.PlayingVoiceCount);
        Assert.Equal(3, rig.Source.PlayingOneShotCount);
        Assert.False(rig.Source.IsPlaying); // one-shots are not the main voice
        Assert.Equal(1f, rig.Voice(rig.Recorder.Plays[0].VoiceId).Pitch); // later pitch changes did not reach it

        // The slowest shot, at pitch 1, lasts 1 s and the others end sooner (1 / 1.1 is about 0.91
        // s), so 1.1 s outlasts all three.
        rig.Host.StepSeconds(1.1);
        Assert.Equal(0, rig.Source.PlayingOneShotCount);
        Assert.Equal(0, rig.Recorder.PlayingVoiceCount);
    }

    /// <summary>
    /// The expected time is the clip length divided by the pitch: 0.5 s lasts 0.25 s at pitch 2 and
    /// 1 s at pitch 0.5. A looping voice has no end, hence infinity.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, 0.5)]
    [InlineData(0.5f, 2f, false, 0.25)]
    [InlineData(0.5f, 0.5f, false, 1.0)]
    [InlineData(0.5f, 1f, true, double.PositiveInfinity)]
    public void The_main_voice_plays_for_the_clip_length_at_its_pitch_unless_it_loops(float length, float pitch, bool loop, double endsAfter)
    {
        var rig = new Rig();
        rig.Source.clip = AudioClip.Create("tone", length);
        rig.Source.pitch = pitch;
        rig.Source.loop = loop;
        rig.Source.Play();
        double started = rig.Host.World.Time.UnscaledTime;
        // The id is taken while the voice plays, so the recorder can still be asked about this
        // voice after the source has finished with it.
        int voice = rig.Source.MainVoiceId;

        double Elapsed() => rig.Host.World.Time.UnscaledTime - started;
        // The cap of 3 s lets the looping row finish. Stopping 0.02 s short leaves room for the
        // last step to land before the expected end, where the source must still be playing.
        while (Elapsed() < Math.Min(endsAfter, 3.0) - 0.02)
        {
            rig.Host.Step();
            Assert.True(rig.Source.IsPlaying, $"stopped early at {Elapsed():F3}s");
        }
        // The loop left off at most 0.02 s before the end, so another 0.04 s crosses it. The
        // looping row must still be playing here.
        rig.Host.StepSeconds(0.04);
        Assert.Equal(loop, rig.Source.IsPlaying);
        Assert.Equal(loop, rig.Recorder.IsVoicePlaying(voice));
    }

    [Fact]
    public void A_pitch_change_mid_clip_reaches_the_voice_and_stretches_what_is_left()
    {
        var rig = new Rig();
        rig.Source.clip = AudioClip.Create("whoosh", 1f);
        rig.Source.Play();
        int voice = rig.Source.MainVoiceId;
        rig.Host.StepSeconds(0.5);
        rig.Source.pitch = 0.5f;
        rig.Host.Step();
        Assert.Equal(0.5f, rig.Voice(voice).Pitch);
        rig.Host.StepSeconds(0.9); // about 1.42 s in: half a second of clip at half speed is not over
        Assert.True(rig.Source.IsPlaying);
        // The remaining 0.5 s of clip takes 1 s at half speed, so the end falls near 1.5 s and
        // this step, to about 1.52 s, passes it.
        rig.Host.StepSeconds(0.1);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_reach_the_playing_voices_by_the_end_of_the_frame()
    {
        var rig = new Rig();
        AudioClip hum = AudioClip.Create("hum", 2f);
        rig.Source.clip = hum;
        rig.Source.loop = true;
        rig.Source.volume = 0.8f;
        rig.Source.Play();
        rig.Source.PlayOneShot(AudioClip.Create("blip", 5f), 0.5f);
        int main = rig.Source.MainVoiceId;
        // The main voice was played first, so the one-shot is the second record.
        int shot = rig.Recorder.Plays[1].VoiceId;
        Assert.Equal(0.8f, rig.Voice(main).Volume);
        // A one-shot sounds at the source's volume times its own scale: 0.8 × 0.5 = 0.4 here, and
        // 0.4 × 0.5 = 0.2 after the volume is lowered.
        Assert.Equal(0.4f, rig.Voice(shot).Volume, 5);

        rig.Source.mute = true;
        rig.Host.Step();
        Assert.Equal(0f, rig.Voice(main).Volume);
        Assert.Equal(0f, rig.Voice(shot).Volume);
        Assert.True(rig.Source.IsPlaying); // muted, not stopped

        rig.Source.mute = false;
        rig.Source.volume = 0.4f;
        rig.Host.Step();
        Assert.Equal(0.4f, rig.Voice(main).Volume);
        Assert.Equal(0.2f, rig.Voice(shot).Volume, 5);

        // Muted at the start, as a continuous sound is started and then unmuted in one call sequence.
        rig.Source.mute = true;
        rig.Source.Play();
        // No step has run since Play, so the voice must be started with the muted volume instead
        // of being silenced a frame later.
        Assert.Equal(0f, rig.Voice(rig.Source.MainVoiceId).Volume);
        rig.Source.mute = false;
        rig.Host.Step();
        Assert.Equal(0.4f, rig.Voice(rig.Source.MainVoiceId).Volume);
        Assert.True(rig.Voice(main).Stopped); // playing again restarted the main voice
    }

    [Fact]
    public void The_recorder_lists_every_play_and_stop_ends_every_voice_of_the_source()
    {
        var rig = new Rig();
        // Moves the clock away from zero, so the start times expected in the records are not
        // matched by a time left at its default.
        rig.Host.StepSeconds(1);
        double now = rig.Host.World.Time.UnscaledTime;
        rig.Source.clip = AudioClip.Create("music", 30f);
        rig.Source.loop = true;
        rig.Source.volume = 0.6f;
        rig.Source.Play();
        // Changed after Play and before any step: the music record must still say it loops,
        // because it describes the voice as it was started.
        rig.Source.loop = false;
        rig.Source.PlayOneShot(AudioClip.Create("coin", 0.3f));

        Assert.Equal(
        [
            new AudioPlayRecord(rig.Recorder.Plays[0].VoiceId, "music", 0.6f, 1f, true, now),
            new AudioPlayRecord(rig.Recorder.Plays[1].VoiceId, "coin", 0.6f, 1f, false, now),
        ], rig.Recorder.Plays);
        // The expected records above borrow their ids from the recorder, so that comparison cannot
        // show whether the ids differ.
        Assert.NotEqual(rig.Recorder.Plays[0].VoiceId, rig.Recorder.Plays[1].VoiceId);

        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Recorder.PlayingVoiceCount);
        // One Stop call counts twice here, once for the main voice and once for the one-shot.
        Assert.Equal(2, rig.Recorder.StopCount);
    }

    [Fact]
    public void A_source_plays_on_enable_when_asked_and_stops_when_disabled()
    {
        var rig = new Rig();
        var template = Engine.Core.GameObject.CreateTemplate("jingle");
        // playOnAwake is not set on the template, so the copy relies on its default, which starts
        // the clip within Instantiate, before any step.
        AudioSource templateSource = template.AddComponent<AudioSource>();
        templateSource.clip = AudioClip.Create("jingle", 4f);
        templateSource.loop = true;

        AudioSource copy = rig.Host.World.Instantiate(templateSource);
        Assert.True(copy.IsPlaying);
        Assert.Same(templateSource.clip, copy.clip); // clips are assets: shared, not copied

        copy.GameObject.SetActive(false);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0, rig.Recorder.PlayingVoiceCount);

        copy.Play(); // an inactive source cannot play
        // The single record is the play from Instantiate. The refused call adds none and logs a
        // warning instead of throwing.
        Assert.Single(rig.Recorder.Plays);
        Assert.Equal(1, rig.Host.World.Log.WarningCount);

        copy.GameObject.SetActive(true);
        Assert.True(copy.IsPlaying);
        // Activating again starts a new voice with its own record, not the old one resumed.
        Assert.Equal(2, rig.Recorder.Plays.Count);
    }

    /// <summary>
    /// Logs the calls it gets and reports every voice as playing, so a source that asks the backend
    /// does not see its clip end. Ids start at 100, which makes them easy to spot in the expected
    /// calls.
    /// </summary>
    private sealed class FakeDevice : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int _next = 100;
        public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip.name}");
            return _next++;
        }
        public void StopVoice(int id) => Calls.Add($"stop {id}");
        public void SetVoice(int id, float volume, float pitch) => Calls.Add($"set {id} {volume}");
        public bool IsVoicePlaying(int id) => true;
    }

    [Fact]
    public void A_host_backend_takes_over_after_the_recorder_stops_its_voices()
    {
        var rig = new Rig();
        rig.Source.clip = AudioClip.Create("loop", 0f); // unknown length: the backend decides
        rig.Source.loop = false;
        rig.Source.Play();
        Assert.False(rig.Source.IsPlaying); // the recorder ends voices of unknown length at once

        var device = new FakeDevice();
        rig.Host.World.Audio().SetBackend(device);
        rig.Source.Play();
        rig.Host.StepSeconds(2);
        Assert.True(rig.Source.IsPlaying);
        rig.Source.volume = 0.5f;
        rig.Host.Step();
        // The two unchanged seconds add no entry: voice settings are sent when a value changes,
        // not every frame.
        Assert.Equal(["play loop", "set 100 0.5"], device.Calls);
    }
}
