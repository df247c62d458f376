using HalvekCore.Managers;

namespace HalvekCore.Bindings;

/// <summary>Marks where a game may react to the audio manager's clip starts; this game does not.</summary>
public sealed class AudioManagerEventBindings : BaseEventBindings
{
    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out AudioManager? audio)) return;
        audio.OnSfxAudioClipStarted.AddListener(Nothing);
        audio.OnSfxAudioClipWithPitchStarted.AddListener(Nothing);
        audio.OnSoundTrackAudioClipStarted.AddListener(Nothing);
        audio.OnContinuousAudioClipStarted.AddListener(Nothing);
        audio.OnUIAudioClipStarted.AddListener(Nothing);
    }

    private static void Nothing() { }
}

/// <summary>Marks where a game may react to money paid or taken; this game does not.</summary>
public sealed class ScoreManagerEventBindings : BaseEventBindings
{
    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out ScoreManager? score)) return;
        score.OnScoreIncreased.AddListener(Nothing);
        score.OnScoreDecreased.AddListener(Nothing);
    }

    private static void Nothing() { }
}

/// <summary>The haptic manager raises no events; the asset exists so a container can list it.</summary>
public sealed class HapticManagerEventBindings : BaseEventBindings
{
    public override void BindEvents()
    {
        _ = BindingsHelper.TryGet(out HapticManager? _);
    }
}

/// <summary>Marks where a game may react to touches; this game steers through its controllers instead.</summary>
public sealed class InputManagerEventBindings : BaseEventBindings
{
    public override void BindEvents()
    {
        if (!BindingsHelper.TryGet(out InputManager? input)) return;
        input.OnStartTouch.AddListener(Nothing);
        input.OnPerformingTouch.AddListener(Nothing);
        input.OnEndTouch.AddListener(Nothing);
        input.OnFirstTouch.AddListener(Nothing);
    }

    private static void Nothing(HalvekCore.InputSystemHandler.TouchEventArgs args) { }

    private static void Nothing() { }
}
