using Engine.Animation;
using Engine.Core;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>The finish podium: where the character lands after a successful run, and its celebration animation.</summary>
public sealed class LevelEndPodium : Component
{
    /// <summary>The animator's hash of the state "Podium".</summary>
    public static readonly int Podium = Animator.StringToHash("Podium");

    public Animator? myAnimator;
    public Transform? podiumInteractionTransform;

    public Transform? PodiumInteractionTransform => podiumInteractionTransform;

    public void PlayPodiumAnimation()
    {
        if (myAnimator is not null && !myAnimator.IsDestroyed) myAnimator.CrossFade(Podium, 0f);
    }
}
