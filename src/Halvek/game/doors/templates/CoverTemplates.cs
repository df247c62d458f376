/*
 * Builds the breakable covers that stand in front of a door's opening. The adapter method makes
 * one holder under the door and fills its dictionary with a cover per kind, so a cover can later
 * be looked up by its type. Each cover comes from the same private builder, which lays out the
 * pieces for that kind and then adds the hit sound and the number. Piece positions start from the
 * middle of the opening's foot: x runs from -w/2 to w/2 and y from 0 up to h.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace HalvekGame.Doors.Templates;

/// <summary>The four covers a door can stand behind, each four to six box pieces with its health number in front.</summary>
public static class CoverTemplates
{
    /// <summary>The cover holder with one cover per kind, all hidden until a door opens one.</summary>
    public static DoorObstacleAdapter Adapter(DoorKit kit, Transform door, float width = DoorKit.Width, float height = DoorKit.Height)
    {
        GameObject holder = GameObject.CreateChild(door, "Covers");
        // Brings the covers forward of the door's own parts: the back of the deepest piece, a
        // brick, ends at -0.45 + 0.175 = -0.275, ahead of the corner number at -0.12.
        holder.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        DoorObstacleAdapter adapter = holder.AddComponent<DoorObstacleAdapter>();
        adapter.doorObstacleTypeDict.Add(DoorObstacleType.Wood, Cover(kit, holder.Transform, DoorObstacleType.Wood, width, height));
        adapter.doorObstacleTypeDict.Add(DoorObstacleType.Metal, Cover(kit, holder.Transform, DoorObstacleType.Metal, width, height));
        adapter.doorObstacleTypeDict.Add(DoorObstacleType.Fence, Cover(kit, holder.Transform, DoorObstacleType.Fence, width, height));
        adapter.doorObstacleTypeDict.Add(DoorObstacleType.Brick, Cover(kit, holder.Transform, DoorObstacleType.Brick, width, height));
        return adapter;
    }

    private static DoorObstacle Cover(DoorKit kit, Transform parent, DoorObstacleType type, float w, float h)
    {
        GameObject go = GameObject.CreateChild(parent, type.ToString());
        go.SetActive(false);
        DoorObstacle cover = go.AddComponent<DoorObstacle>();
        Transform pieces = GameObject.CreateChild(go.Transform, "Pieces").Transform;
        switch (type)
        {
            // With h = 2.9 each plank has a slot of 0.58, so centres run from 2.61 down to 0.29;
            // the 0.08 taken off leaves a gap between planks.
            case DoorObstacleType.Wood:
                // Five planks across the opening, dropped top first.
                for (int i = 0; i < 5; i++)
                    cover.obstaclePieceList.Add(DoorKit.Piece(pieces, "Plank" + i, kit.Palette.Wood, new Vector3(0f, h - (i + 0.5f) * h / 5f, 0f), new Vector3(w, h / 5f - 0.08f, 0.16f)));
                break;
            case DoorObstacleType.Metal:
                for (int i = 0; i < 4; i++)
                {
                    // Odd and even i pick the column: with w = 2.8 the centres are -0.7 and 0.7.
                    // The first two plates form the upper row.
                    float x = (i % 2 - 0.5f) * w / 2f;
                    float y = (i < 2 ? 0.75f : 0.25f) * h;
                    cover.obstaclePieceList.Add(DoorKit.Piece(pieces, "Plate" + i, kit.Palette.Metal, new Vector3(x, y, 0f), new Vector3(w / 2f - 0.06f, h / 2f - 0.06f, 0.1f)));
                }
                break;
            case DoorObstacleType.Fence:
                for (int i = 0; i < 6; i++)
                    cover.obstaclePieceList.Add(DoorKit.Piece(pieces, "Bar" + i, kit.Palette.Fence, new Vector3((i - 2.5f) * w / 6f, h / 2f, 0f), new Vector3(0.16f, h, 0.16f)));
                cover.useRandomDrop = true;
                break;
            case DoorObstacleType.Brick:
                for (int i = 0; i < 6; i++)
                {
                    float x = (i % 2 - 0.5f) * w / 2f;
                    // i / 2 is a whole-number division, so pairs of bricks share a row: with h =
                    // 2.9 the rows sit near 2.42, 1.45 and 0.48.
                    float y = (2.5f - i / 2) * h / 3f;
                    cover.obstaclePieceList.Add(DoorKit.Piece(pieces, "Brick" + i, kit.Palette.Brick, new Vector3(x, y, 0f), new Vector3(w / 2f - 0.06f, h / 3f - 0.06f, 0.35f)));
                }
                break;
        }
        cover.hitSfx = kit.HitSfx;
        // Hangs on the cover rather than on "Pieces", so it hides with the cover and stays out of
        // the piece list.
        cover.obstacleText = kit.Number(go.Transform, "Health", new Vector3(0f, h * 0.55f, -0.3f), DoorKit.NumberSize, 1.7f);
        cover.obstacleText.text = "-0";
        return cover;
    }
}
