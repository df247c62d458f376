using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace HalvekCore.Loading;

/// <summary>Shows the logo for a moment, then loads the scene that follows in the build order.</summary>
public sealed class LogoScreen : Component
{
    public float delayTime = 2f;

    protected override void Start() => StartRoutine(ShowThenContinue());

    private IEnumerator ShowThenContinue()
    {
        yield return new WaitSeconds(delayTime);
        World.LoadScene(World.ActiveScene.BuildIndex + 1);
    }
}
