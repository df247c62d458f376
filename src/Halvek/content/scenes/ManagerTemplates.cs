/*
 * Assembles the container from which the game's managers are made. BuildContainer fills three
 * ordered lists: the initial managers, the secondary managers and the event bindings. Make creates
 * a template with a single manager and sets it up, BuildAudio does the same for the manager that
 * needs child sources, and the camera and studio templates come from their own builders. The
 * values are written to the templates before these enter the container.
 */
using Engine.Audio;
using Engine.Core;
using HalvekCore.Bindings;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekGame.Progression;

namespace HalvekGame.Content;

/// <summary>The managers' templates and the container that lists them, with the binding assets in order.</summary>
public static class ManagerTemplates
{
    public static ManagerContainer BuildContainer(World world, GameContent content, GameOptions options)
    {
        var container = new ManagerContainer { name = "GameManagers" };
        // Save readers (levels, money, upgrades) share the game manager's group, so the records are loaded first.
        container.initializeInitialManagers.Add(Make<GameManager>("GameManager", gm => gm.gameScore = content.GameScore));
        container.initializeInitialManagers.Add(Make<PublisherEventManager>("PublisherEventManager", _ => { }));
        container.initializeInitialManagers.Add(BuildAudio(content));
        container.initializeInitialManagers.Add(Make<HapticManager>("HapticManager", h =>
        {
            foreach (var (preset, clip) in content.HapticClips) h.hapticClipDict.Add(preset, clip);
        }));
        container.initializeInitialManagers.Add(Make<UpgradeManager>("UpgradeManager", u => u.upgradeList.AddRange(content.Upgrades)));
        container.initializeInitialManagers.Add(Make<ScoreManager>("ScoreManager", s =>
        {
            // The game score is the same object that the game manager's template holds, so both
            // work on one total.
            s.gameScore = content.GameScore;
            s.levelScore = content.LevelScore;
        }));
        container.initializeInitialManagers.Add(Make<LevelManager>("LevelManager", l =>
        {
            // The level list is applied first, so a specific level from the options has the last
            // word. Without that option, whatever ApplyTo left in these two fields stands.
            content.Levels.ApplyTo(l, options.TestLevel);
            if (options.PlaySpecificLevel)
            {
                l.playSpecificLevel = true;
                l.levelToPlay = options.LevelToPlay;
            }
        }));
        container.initializeSecondaryManagers.Add(Make<InputManager>("InputManager", _ => { }));
        container.initializeSecondaryManagers.Add(HalvekCore.Managers.CameraTemplates.BuildCameraConstructor(world, Path.Combine(content.Directory, "assets")));
        container.initializeSecondaryManagers.Add(HalvekCore.Managers.CameraTemplates.BuildCameraStateChanger());
        container.initializeSecondaryManagers.Add(HalvekCore.Publisher.Studio.StudioContent.BuildManagerTemplate());
        // The bindings are assets created directly with new, not components on a template, so they
        // do not go through Make.
        container.managerEventBindings.Add(new GameManagerEventBindings { name = "GameManagerEventBindings" });
        container.managerEventBindings.Add(new LevelManagerEventBindings { name = "LevelManagerEventBindings" });
        container.managerEventBindings.Add(new UIManagerEventBindings { name = "UIManagerEventBindings" });
        container.managerEventBindings.Add(new SettingsManagerEventBindings { name = "SettingsManagerEventBindings" });
        container.managerEventBindings.Add(new AudioManagerEventBindings { name = "AudioManagerEventBindings" });
        container.managerEventBindings.Add(new ScoreManagerEventBindings { name = "ScoreManagerEventBindings" });
        container.managerEventBindings.Add(new HapticManagerEventBindings { name = "HapticManagerEventBindings" });
        container.managerEventBindings.Add(new InputManagerEventBindings { name = "InputManagerEventBindings" });
        return container;
    }

    /// <summary>
    /// Adds the component before running setUp, and returns the component rather than its object,
    /// because the container lists managers. A manager that needs no values gets an empty delegate.
    /// </summary>
    private static T Make<T>(string name, Action<T> setUp) where T : ManagerBase, new()
    {
        GameObject go = GameObject.CreateTemplate(name);
        T manager = go.AddComponent<T>();
        setUp(manager);
        return manager;
    }

    /// <summary>
    /// Does not go through Make, because each source needs its own child object under the manager.
    /// Only the soundtrack gets its clip here. It and the continuous source loop; the two effect
    /// sources and the UI source play once.
    /// </summary>
    private static AudioManager BuildAudio(GameContent content)
    {
        GameObject go = GameObject.CreateTemplate("AudioManager");
        AudioManager audio = go.AddComponent<AudioManager>();
        audio.sfxAudioSource = Source(go.Transform, "Sfx", loop: false, volume: 0.8f);
        audio.sfxAudioSourceWithPitch = Source(go.Transform, "SfxWithPitch", loop: false, volume: 0.8f);
        audio.soundTrackAudioSource = Source(go.Transform, "Soundtrack", loop: true, volume: 0.5f);
        audio.soundTrackAudioSource.clip = content.Soundtrack;
        audio.uiAudioSource = Source(go.Transform, "UI", loop: false, volume: 0.9f);
        audio.continuousAudioSourceSample = Source(go.Transform, "Continuous", loop: true, volume: 0.6f);
        return audio;
    }

    private static AudioSource Source(Transform parent, string name, bool loop, float volume)
    {
        AudioSource source = GameObject.CreateChild(parent, name).AddComponent<AudioSource>();
        // Keeps a source silent when its object wakes, so a sound starts only when code asks for
        // it. This matters most for the soundtrack, which already has a clip.
        source.playOnAwake = false;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
