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

    /// <summary>
    /// Every renderer of the star's face; all show the lit material once the star is filled. A face built of several
    /// shapes lists each of them, or the parts left unlit read as a grey star with gold tips.
    /// </summary>
    public List<MeshRenderer> faceRenderers = new();
    public Material? unlitMaterial;
    public Material? litMaterial;

    public event Action<DoorStar>? OnStarActivated;

    public bool IsFilled { get; private set; }
    public float FillValueLimit { get; set; }
    public float UpgradeValue { get; set; }
    public DoorStar? ConnectedStar { get; set; }

    protected override void OnCreate()
    {
        if (unlitMaterial is not null && !IsFilled) ShowFace(unlitMaterial);
    }

    public void ActivateStar()
    {
        activateParticle?.Play();
        animator?.CrossFade("Activate", 0f);
        if (litMaterial is not null) ShowFace(litMaterial);
        OnStarActivated?.Invoke(this);
        IsFilled = true;
    }

    private void ShowFace(Material material)
    {
        foreach (MeshRenderer face in faceRenderers)
            if (face is not null) face.SharedMaterial = material;
    }

    public void UpdateMoldMaterial(Material mat)
    {
        if (moldRenderer is not null) moldRenderer.SharedMaterial = mat;
    }
}
