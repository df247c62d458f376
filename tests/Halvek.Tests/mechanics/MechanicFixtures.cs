using _HalvekCore.CoreMechanics;
using Engine.Core;
using Engine.Hosting;
using HalvekGame.InGame.Interactable;

namespace Halvek.Tests.Mechanics;

/// <summary>A mechanic that records what its life cycle did, so tests can see when it ticks.</summary>
internal sealed class ProbeMechanic : StandardMechanicBase
{
    public int Ticks;
    public int Inits;
    public int Stops;
    public int Pauses;
    public int Continues;

    protected override void MInit()
    {
        Inits++;
        base.MInit();
    }

    protected override void MStop()
    {
        Stops++;
        base.MStop();
    }

    protected override void MPause() => Pauses++;
    protected override void MContinue() => Continues++;
    protected override void MTick(float timeDelta) => Ticks++;
}

/// <summary>The smallest interactable: only the first-shot report that mechanics listen to.</summary>
internal sealed class ShotTarget : BaseInteractable;

internal static class MechanicFixtures
{
    /// <summary>A host whose frames are 1/64 s, a binary fraction, so timelines land exactly on their seconds.</summary>
    public static HeadlessHost Host() => new() { FrameDelta = 1f / 64f };

    /// <summary>Builds a one-object template, lets <paramref name="setup"/> set its editor fields, and instantiates it.</summary>
    public static T Spawn<T>(HeadlessHost host, Action<T>? setup = null, bool withTarget = false, bool enabled = true) where T : Component, new()
    {
        GameObject template = GameObject.CreateTemplate(typeof(T).Name);
        if (withTarget) template.AddComponent<ShotTarget>();
        T c = template.AddComponent<T>();
        c.Enabled = enabled;
        setup?.Invoke(c);
        GameObject made = host.World.Instantiate(template);
        return made.GetComponent<T>()!;
    }
}
