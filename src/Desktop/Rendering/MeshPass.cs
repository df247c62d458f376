using System.Numerics;
using Desktop.Rendering.Meshes;
using DesktopKit.Rendering;
using DesktopKit.Space;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// The scene's meshes: renderers culled on the CPU, each material slot a draw (extra slots draw the shape again, over
/// the first); opaque draws grouped by look and drawn instanced, front to back within a group so the rasteriser
/// rejects hidden pixels early; transparent draws one by one, back to front, after the blob shadows. Draw items live in a reused array, so a steady frame allocates nothing.
/// </summary>
public sealed class MeshPass
{
    private struct DrawItem
    {
        public Matrix4x4 Model;
        public EngineMaterial? Material;
        public float Depth;
        public byte Mesh;
        public bool Flat;
        public bool Unlit;
        public uint Texture;
        public uint Color;
        public uint Emission;

        /// <summary>Draws with the same key can go out as one instanced call.</summary>
        public readonly bool SameLook(in DrawItem o) =>
            Mesh == o.Mesh && Texture == o.Texture && Color == o.Color && Emission == o.Emission && Unlit == o.Unlit && Flat == o.Flat;
    }

    private static int ByLookThenDepth(DrawItem a, DrawItem b)
    {
        // Grouped by what they look like, so repeated pieces become runs for instancing; front to back within a run
        // so the rasteriser can still skip hidden pixels. Flat shapes (no back-face culling) and textured ones
        // (another shader) come last, each kind together.
        int c = a.Flat.CompareTo(b.Flat);
        if (c != 0) return c;
        c = a.Texture.CompareTo(b.Texture);
        if (c != 0) return c;
        c = a.Mesh.CompareTo(b.Mesh);
        if (c != 0) return c;
        c = a.Color.CompareTo(b.Color);
        if (c != 0) return c;
        c = a.Emission.CompareTo(b.Emission);
        if (c != 0) return c;
        c = a.Unlit.CompareTo(b.Unlit);
        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    }

    private static int BackToFront(DrawItem a, DrawItem b) => b.Depth.CompareTo(a.Depth);

    private readonly PrimitiveMeshes _meshes;
    private readonly LitMaterial _lit;
    private readonly LitMaterial _litTextured;
    private readonly InstancedLit _instanced;
    private readonly TextureLibrary _textures;
    private readonly Mesh[] _meshByIndex;
    private DrawItem[] _opaque = new DrawItem[512];
    private DrawItem[] _transparent = new DrawItem[128];
    private int _opaqueCount, _transparentCount;
    // Made once: sorting through an IComparer would wrap it in a new delegate on every call.
    private readonly Comparison<DrawItem> _byLook = ByLookThenDepth;
    private readonly Comparison<DrawItem> _backToFront = BackToFront;

    public int LastDrawCount { get; private set; }
    public int LastTriangleCount { get; private set; }
    public int LastCulledCount { get; private set; }

    public MeshPass(PrimitiveMeshes meshes, LitMaterial lit, LitMaterial litTextured, InstancedLit instanced, TextureLibrary textures)
    {
        _instanced = instanced;
        _meshes = meshes;
        _lit = lit;
        _litTextured = litTextured;
        _textures = textures;
        _meshByIndex =
        [
            meshes.Cube, meshes.SphereNear, meshes.CylinderNear, meshes.CapsuleNear, meshes.Plane, meshes.Quad,
            meshes.SphereFar, meshes.CylinderFar, meshes.CapsuleFar, meshes.SphereClose, meshes.CylinderClose, meshes.CapsuleClose,
        ];
    }

    /// <summary>Gathers this frame's draws; call before <see cref="DrawOpaque"/>.</summary>
    public void Collect(RenderWorld rendering, in ViewFrustum frustum, int screenHeight)
    {
        _opaqueCount = _transparentCount = 0;
        int culled = 0;
        ReadOnlySpan<MeshRenderer> renderers = rendering.MeshRenderers.AsSpan();
        // Room for every renderer on either side, made when renderers join (a level's load) rather than the first
        // time the view takes in many of them, which would allocate in the middle of play.
        Reserve(ref _opaque, renderers.Length);
        Reserve(ref _transparent, renderers.Length);
        if (renderers.Length != _renderersSeen) MakeTextures(renderers);
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.visible) continue;
            r.WorldBounds(out Vector3 center, out Vector3 extents);
            float radius = extents.Length();
            if (!frustum.SphereVisible(center, radius, out float depth))
            {
                culled++;
                continue;
            }
            byte mesh = MeshIndex(r.shape, frustum.ProjectedPixels(radius, depth, screenHeight));
            bool flat = r.shape is PrimitiveShape.Plane or PrimitiveShape.Quad;
            Matrix4x4 model = RaylibSpace.ModelMatrix(r.Transform.LocalToWorld);
            int slots = Math.Max(1, r.sharedMaterials.Count);
            for (int s = 0; s < slots; s++)
            {
                EngineMaterial? m = r.GetSharedMaterial(s);
                // Later slots of a renderer sort just after its earlier ones in either order, so they draw over them.
                float nudge = s * 1e-4f;
                uint texture = m?.texture is string name ? _textures.Get(name) : 0;
                var item = new DrawItem
                {
                    Model = model,
                    Material = m,
                    Mesh = mesh,
                    Flat = flat,
                    Texture = texture,
                    Color = m is null ? uint.MaxValue : PackedColor.Pack(m.transparent ? m.color : m.color.WithAlpha(1f)),
                    Emission = m is null ? 0u : PackedColor.Pack(m.emission.WithAlpha(1f)),
                    Unlit = m is not null && m.unlit,
                };
                if (m is not null && m.transparent)
                {
                    item.Depth = depth - nudge;
                    Append(ref _transparent, ref _transparentCount, item);
                }
                else
                {
                    item.Depth = depth + nudge;
                    Append(ref _opaque, ref _opaqueCount, item);
                }
            }
        }
        LastCulledCount = culled;
        _opaque.AsSpan(0, _opaqueCount).Sort(_byLook);
        _transparent.AsSpan(0, _transparentCount).Sort(_backToFront);
    }

    /// <summary>Opaque draws: runs of one look go out instanced, textured ones one by one.</summary>
    public void DrawOpaque()
    {
        LastTriangleCount = 0;
        LastDrawCalls = 0;
        bool culling = true;
        Span<Matrix4x4> matrices = _instanced.Matrices;
        int i = 0;
        while (i < _opaqueCount)
        {
            ref DrawItem first = ref _opaque[i];
            SetCulling(ref culling, !first.Flat);
            if (first.Texture != 0)
            {
                Draw(first);
                LastDrawCalls++;
                i++;
                continue;
            }
            int run = 0;
            while (i + run < _opaqueCount && run < matrices.Length && _opaque[i + run].SameLook(first))
            {
                // Stored in raylib's layout for DrawMesh; GLSL reads instance matrices the other way round.
                matrices[run] = Matrix4x4.Transpose(_opaque[i + run].Model);
                run++;
            }
            Mesh mesh = _meshByIndex[first.Mesh];
            LastTriangleCount += mesh.TriangleCount * run;
            _instanced.Draw(mesh, run, Unpack(first.Color), Unpack(first.Emission), first.Unlit, first.Flat);
            LastDrawCalls++;
            i += run;
        }
        SetCulling(ref culling, true);
        LastDrawCount = _opaqueCount;
    }

    /// <summary>GL draw calls the last frame's meshes took.</summary>
    public int LastDrawCalls { get; private set; }

    private static Raylib_cs.Color Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    public void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        bool culling = true;
        for (int i = 0; i < _transparentCount; i++)
        {
            ref DrawItem d = ref _transparent[i];
            SetCulling(ref culling, !d.Flat);
            Draw(d);
        }
        SetCulling(ref culling, true);
        Rlgl.EnableDepthMask();
        LastDrawCount += _transparentCount;
        LastDrawCalls += _transparentCount;
    }

    private void Draw(in DrawItem d)
    {
        LastTriangleCount += _meshByIndex[d.Mesh].TriangleCount;
        EngineMaterial? m = d.Material;
        if (m is null)
        {
            _lit.Draw(_meshByIndex[d.Mesh], d.Model, Raylib_cs.Color.White, Raylib_cs.Color.Black, false, d.Flat);
            return;
        }
        Raylib_cs.Color color = PackedColor.ToRaylib(m.transparent ? m.color : m.color.WithAlpha(1f));
        LitMaterial shader = d.Texture != 0 ? _litTextured : _lit;
        shader.Draw(_meshByIndex[d.Mesh], d.Model, color, PackedColor.ToRaylib(m.emission), m.unlit, d.Flat, d.Texture);
    }

    private static void SetCulling(ref bool current, bool wanted)
    {
        if (current == wanted) return;
        Rlgl.DrawRenderBatchActive();
        if (wanted) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        current = wanted;
    }

    private static byte MeshIndex(PrimitiveShape shape, float pixels)
    {
        // Index layout: 0 cube, 1-3 near sphere/cylinder/capsule, 4 plane, 5 quad, 6-8 far, 9-11 close.
        int level = pixels < PrimitiveMeshes.FarLevelPixels ? 5 : pixels > PrimitiveMeshes.CloseLevelPixels ? 8 : 0;
        return shape switch
        {
            PrimitiveShape.Sphere => (byte)(1 + level),
            PrimitiveShape.Cylinder => (byte)(2 + level),
            PrimitiveShape.Capsule => (byte)(3 + level),
            PrimitiveShape.Plane => 4,
            PrimitiveShape.Quad => 5,
            _ => 0,
        };
    }

    private int _renderersSeen = -1;

    /// <summary>
    /// Makes the textures of every renderer's materials when renderers join (a level's load), so the first textured
    /// material to come into view in play does not make its texture in the middle of a frame.
    /// </summary>
    private void MakeTextures(ReadOnlySpan<MeshRenderer> renderers)
    {
        _renderersSeen = renderers.Length;
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            int slots = Math.Max(1, r.sharedMaterials.Count);
            for (int s = 0; s < slots; s++)
            {
                if (r.GetSharedMaterial(s)?.texture is string name) _textures.Get(name);
            }
        }
    }

    private static void Reserve(ref DrawItem[] items, int count)
    {
        if (items.Length < count) Array.Resize(ref items, (int)BitOperations.RoundUpToPowerOf2((uint)count));
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}
