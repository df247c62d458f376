using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using HalvekCore.Managers;

namespace HalvekGame.Doors;

/// <summary>The small effect steps every door shares: particles moved to a hit, pass particles carried by the runner.</summary>
internal static class DoorEffects
{
    public static void PlayAt(ParticleSystem? particle, Vector3 worldPosition)
    {
        if (particle is null) return;
        particle.Transform.Position = worldPosition;
        particle.Play();
    }

    /// <summary>Hangs the particle under the runner's holder so it travels with the runner, then plays it.</summary>
    public static void PlayOn(ParticleSystem? particle, Transform? holder)
    {
        if (particle is null) return;
        particle.Transform.SetParent(holder, true);
        particle.Transform.LocalPosition = Vector3.Zero;
        particle.Play();
    }

    public static void ResetPitch()
    {
        AudioManager? audio = Singleton.Get<AudioManager>();
        if (EngineObject.Exists(audio)) audio!.ResetPitch();
    }
}
