using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors;

/// <summary>
/// A passed door's plane breaking into flat pieces: hidden panes laid over the plane, which at the pass take its
/// colour, leave the door for the level and fly forward and apart, falling and turning, until they drop out of
/// sight. Every pane's throw follows from its place on the plane, so no chance is drawn and nothing is allocated.
/// </summary>
public sealed class DoorShards : Component
{
    /// <summary>The panes, hidden until <see cref="Burst"/>.</summary>
    public List<MeshRenderer> panes = new();

    /// <summary>How the panes lie on the plane: columns across, in rows from the bottom (pane i is in column i mod Columns).</summary>
    public const int Columns = 3, Rows = 2;

    private const float Lifetime = 0.9f;
    private const float Gravity = 16f;

    // Units per second thrown ahead (the way the runner broke through), apart from the plane's middle, and up.
    private const float Forward = 5f, Spread = 2.6f, Lift = 3f;

    private static readonly Vector3 TurnA = Vector3.Normalize(new Vector3(1f, 0.6f, 0.3f));
    private static readonly Vector3 TurnB = Vector3.Normalize(new Vector3(1f, -0.6f, 0.3f));

    private float _clock = -1f;
    private Vector3 _paneSize = Vector3.One;

    public bool IsFlying => _clock >= 0f;

    /// <summary>Shows the panes in <paramref name="colour"/> where the plane stands and throws them; they stay with <paramref name="keeper"/> (the level) when the door goes.</summary>
    public void Burst(Material? colour, Transform keeper)
    {
        Transform.SetParent(keeper, keepWorldPose: true);
        if (panes.Count > 0) _paneSize = panes[0].Transform.LocalScale;
        foreach (MeshRenderer pane in panes)
        {
            if (colour is not null) pane.SharedMaterial = colour;
            pane.GameObject.SetActive(true);
        }
        _clock = 0f;
    }

    protected override void Update()
    {
        if (_clock < 0f) return;
        float dt = Time.DeltaTime;
        _clock += dt;
        bool done = _clock >= Lifetime;
        for (int i = 0; i < panes.Count; i++)
        {
            Transform t = panes[i].Transform;
            if (done)
            {
                t.GameObject.SetActive(false);
                continue;
            }
            // Where it lay on the plane, from -1 to 1 across and up: it flies out that way, forward, up at first and then
            // down, turning about its own axis and shrinking as it goes.
            float across = ((i % Columns + 0.5f) / Columns - 0.5f) * 2f, up = ((i / Columns + 0.5f) / Rows - 0.5f) * 2f;
            Vector3 velocity = new(across * Spread, Lift + up * Spread * 0.5f - Gravity * _clock, Forward + (i % 3) * 0.8f);
            t.Position += velocity * dt;
            t.Rotate((i & 1) == 0 ? TurnA : TurnB, (360f + 90f * (i % 4)) * dt);
            t.LocalScale = _paneSize * (1f - 0.5f * (_clock / Lifetime));
        }
        if (done) _clock = -1f;
    }

    /// <summary>Lays <see cref="Columns"/> by <see cref="Rows"/> hidden panes over <paramref name="plane"/>, under its parent.</summary>
    public static DoorShards Lay(MeshRenderer plane)
    {
        const int columns = Columns, rows = Rows;
        Transform p = plane.Transform;
        GameObject root = GameObject.CreateChild(p.Parent ?? p, "Shards");
        root.Transform.LocalPosition = p.LocalPosition;
        root.Transform.LocalRotation = p.LocalRotation;
        DoorShards shards = root.AddComponent<DoorShards>();
        Vector3 size = p.LocalScale;
        var paneSize = new Vector3(size.X / columns - 0.06f, size.Y / rows - 0.06f, MathF.Max(size.Z, 0.04f));
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                GameObject pane = GameObject.CreateChild(root.Transform, $"Pane{r}_{c}");
                pane.Transform.LocalPosition = new Vector3(((c + 0.5f) / columns - 0.5f) * size.X, ((r + 0.5f) / rows - 0.5f) * size.Y, 0f);
                pane.Transform.LocalScale = paneSize;
                MeshRenderer renderer = pane.AddComponent<MeshRenderer>();
                renderer.shape = PrimitiveShape.Cube;
                if (plane.SharedMaterial is { } m) renderer.sharedMaterials.Add(m);
                pane.SetActive(false);
                shards.panes.Add(renderer);
            }
        }
        return shards;
    }
}
