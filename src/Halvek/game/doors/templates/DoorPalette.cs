using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors.Templates;

/// <summary>
/// The doors' colours: white poles, a translucent plane green for a positive number, red below zero, grey while
/// covered; covers darker than doors; white bold numbers on dark plates; stars grey until lit gold.
/// </summary>
public sealed class DoorPalette
{
    /// <summary>Ball colours by level, 1 to 10, matching the balls'.</summary>
    public static readonly string[] BallLevelHex =
        ["#FFFFFF", "#FFD93B", "#FF9A2E", "#E84545", "#FF6FB5", "#9B5DE5", "#3A86FF", "#22D3EE", "#2ECC71", "#FFC83D"];

    public DoorPalette(World world)
    {
        Pole = Make("DoorPole", "#FFFFFF");
        PoleNegative = Make("DoorPoleNegative", "#FFF1F1");
        PoleCovered = Make("DoorPoleCovered", "#B9BEC4");
        PlanePositive = Make("DoorPlanePositive", "#35C759", 0.5f);
        PlaneNegative = Make("DoorPlaneNegative", "#E5484D", 0.5f);
        PlaneCovered = Make("DoorPlaneCovered", "#8E949B", 0.55f);
        PlaneStamina = Make("DoorPlaneStamina", "#4D8DFF", 0.4f);
        PlaneStar = Make("DoorPlaneStar", "#F2B233", 0.35f);
        Plate = Make("NumberPlate", "#1E2230");
        StepBadge = Make("StepBadge", "#FFD23F");
        Wood = Make("CoverWood", "#8B5A2B");
        Metal = Make("CoverMetal", "#56697A");
        Fence = Make("CoverFence", "#3E4A52");
        Brick = Make("CoverBrick", "#A6392B");
        Wall = Make("SideRoadWall", "#A6392B");
        WallIdle = Make("SideRoadWallIdle", "#6E3A33");
        SideRoad = Make("SideRoad", "#CFC8BD");
        SideRoadEdge = Make("SideRoadEdge", "#7F7A73");
        Belt = Make("SideBelt", "#3A3F47");
        Spike = Make("Spike", "#C9D1D9");
        Gate = Make("CollectGate", "#F4F6F8");
        Leaf = Make("CollectLeaf", "#35C759", 0.55f);
        BarBack = Make("BarBack", "#1E2230");
        StarGrey = Make("StarGrey", "#8A9099");
        StarGold = Make("StarGold", "#FFC83D");
        StarMold = Make("StarMold", "#3B3F48");
        Lightning = Make("SkillLightning", "#FFE14D");
        Fire = Make("SkillFire", "#FF6A2B");
        Ice = Make("SkillIce", "#8FE3FF");
        BallColors = world.Assets().All<BallColorCatalog>().FirstOrDefault() ?? BuildBallColors(world);
    }

    public Material Pole { get; }
    public Material PoleNegative { get; }
    public Material PoleCovered { get; }
    public Material PlanePositive { get; }
    public Material PlaneNegative { get; }
    public Material PlaneCovered { get; }
    public Material PlaneStamina { get; }
    public Material PlaneStar { get; }
    public Material Plate { get; }

    /// <summary>The yellow badge of a door's second number (its step, a hit count).</summary>
    public Material StepBadge { get; }
    public Material Wood { get; }
    public Material Metal { get; }
    public Material Fence { get; }
    public Material Brick { get; }
    public Material Wall { get; }
    public Material WallIdle { get; }
    public Material SideRoad { get; }
    public Material SideRoadEdge { get; }
    public Material Belt { get; }
    public Material Spike { get; }
    public Material Gate { get; }
    public Material Leaf { get; }
    public Material BarBack { get; }
    public Material StarGrey { get; }
    public Material StarGold { get; }
    public Material StarMold { get; }
    public Material Lightning { get; }
    public Material Fire { get; }
    public Material Ice { get; }

    /// <summary>The ball colours by level: the balls' own catalog when one is loaded, else one in the same colours.</summary>
    public BallColorCatalog BallColors { get; }

    /// <summary>The fill colour of a drain bar and a star bar.</summary>
    public static readonly Color BarFill = Color.FromHex("#FFB020");

    /// <summary>
    /// The highest level follows the length of the hex list, so adding a colour there adds a level.
    /// </summary>
    private static BallColorCatalog BuildBallColors(World world)
    {
        var catalog = new BallColorCatalog { name = "DoorBallColors", minLevel = 1, maxLevel = BallLevelHex.Length };
        // Levels count from 1 and the array from 0: "#FFFFFF" at index 0 becomes level 1, and
        // "#FFC83D" at index 9 becomes level 10.
        for (int i = 0; i < BallLevelHex.Length; i++) catalog.levelObjDict.Add(i + 1, Make("DoorBallLevel" + (i + 1), BallLevelHex[i]));
        return world.Assets().Add(catalog);
    }

    /// <summary>
    /// Takes only red, green and blue from the hex text; opacity comes from alpha alone. At 0.5 the
    /// material is marked transparent, at exactly 1 it is not. Each call makes a new material, even
    /// for a colour used before.
    /// </summary>
    private static Material Make(string name, string hex, float alpha = 1f)
    {
        Color c = Color.FromHex(hex);
        return new Material(new Color(c.R, c.G, c.B, alpha), name) { transparent = alpha < 1f };
    }
}
