using Engine.Core;
using Engine.Storage;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>The three settings flags in the preferences: 1 means the feature is switched off, 0 that it is on.</summary>
public sealed class UserPrefsData
{
    public const string MusicKey = "HalvekPlayerMusic";
    public const string SoundKey = "HalvekPlayerSound";
    public const string HapticKey = "HalvekPlayerHaptic";
    public const bool DefaultDisableMusic = false;
    public const bool DefaultDisableSound = false;
    public const bool DefaultDisableHaptic = false;

    public bool MusicDisabled
    {
        get => Read(MusicKey, DefaultDisableMusic);
        set => Write(MusicKey, value);
    }

    public bool SoundDisabled
    {
        get => Read(SoundKey, DefaultDisableSound);
        set => Write(SoundKey, value);
    }

    public bool HapticDisabled
    {
        get => Read(HapticKey, DefaultDisableHaptic);
        set => Write(HapticKey, value);
    }

    private static Preferences Prefs => CurrentWorld.Get().Preferences();

    // A missing key is first created with its default, so the file shows every flag after the first read.
    private static bool Read(string key, bool defaultValue)
    {
        Preferences prefs = Prefs;
        if (!prefs.HasKey(key)) prefs.SetInt(key, defaultValue ? 1 : 0);
        return prefs.GetInt(key, 0) != 0;
    }

    private static void Write(string key, bool value)
    {
        Preferences prefs = Prefs;
        prefs.SetInt(key, value ? 1 : 0);
        prefs.Save();
    }
}
