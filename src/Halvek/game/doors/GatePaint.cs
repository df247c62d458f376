using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>
/// Paints the gate of a door that changes colour with its state (the upgrade and skill doors: open, negative,
/// covered): the plane in one material, the notch, the board and both poles in the pole's. A missing part or
/// material is left as it is.
/// </summary>
internal static class GatePaint
{
    public static void Apply(Material? plane, Material? pole, MeshRenderer? planeRenderer, MeshRenderer? notch, MeshRenderer? board, MeshRenderer? leftPole, MeshRenderer? rightPole)
    {
        Paint(planeRenderer, plane);
        Paint(notch, pole);
        Paint(board, pole);
        Paint(leftPole, pole);
        Paint(rightPole, pole);
    }

    private static void Paint(MeshRenderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null) renderer.SharedMaterial = material;
    }
}
