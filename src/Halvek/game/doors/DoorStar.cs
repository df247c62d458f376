using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>One star of a star door: lit when the bar fills, worth its upgrade value.</summary>
public sealed class DoorStar : Component
{
    public Animator? animator;
    public ParticleSystem? activateParticle;
    public MeshRenderer? moldRenderer;

    /// <summary>Renderer of the star's face; shows the lit material once the star is filled.</summary>
    public MeshRenderer? faceRenderer;
    public Material? unlitMaterial;
    public Material? litMaterial;

    public event Action<DoorStar>? OnStarActivated;

    public bool IsFilled { get; private set; }
    public float FillValueLimit { get; set; }
    public float UpgradeValue { get; set; }
    public DoorStar? ConnectedStar { get; set; }

    protected override void OnCreate()
    {
        if (faceRenderer is not null && unlitMaterial is not null && !IsFilled) faceRenderer.SharedMaterial = unlitMaterial;
    }

    public void ActivateStar()
    {
        activateParticle?.Play();
        animator?.CrossFade("Activate", 0f);
        if (faceRenderer is not null && litMaterial is not null) faceRenderer.SharedMaterial = litMaterial;
        OnStarActivated?.Invoke(this);
        IsFilled = true;
    }

    public void UpdateMoldMaterial(Material mat)
    {
        if (moldRenderer is not null) moldRenderer.SharedMaterial = mat;
    }
}
