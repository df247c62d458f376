/*
 * Builds the bat-and-ball data of a world in one pass through Load. It reads the four leveled
 * catalogs, the shot statistics and the belt layout, each from its own JSON file, then looks up
 * the upgrade the belt names. Only after that are the ball and belt item templates built and the
 * catalogs and statistics registered, so a fault in the data throws before any of these assets
 * reaches the registry. The finished BatAndBallsAssets becomes a world system, which is where
 * BatAndBallsAssets.Of finds it.
 */
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekGame.Progression;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Loads the bat-and-ball data of content/assets/bat_and_balls, checks it, builds the templates it describes and
/// registers the assets with the world. Faults name the file and the field.
/// </summary>
public static class BatAndBallsContent
{
    public const string Folder = "bat_and_balls";
    public const string BallColorsFile = "ball_colors.json";
    public const string BallTrailsFile = "ball_trails.json";
    public const string HandColorsFile = "hand_colors.json";
    public const string BatsFile = "bats.json";
    public const string GunSettingsFile = "gun_settings.json";
    public const string BeltFile = "belt.json";

    /// <summary>Reads everything under <paramref name="assetsDirectory"/>/bat_and_balls; the upgrades it names must be loaded already.</summary>
    public static BatAndBallsAssets Load(World world, string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, Folder);
        BallColorCatalog ballColors = ReadMaterials<BallColorCatalog>(world, dir, BallColorsFile, "Ball");
        HandColorCatalog handColors = ReadMaterials<HandColorCatalog>(world, dir, HandColorsFile, "Hands");
        BallTrailColorCatalog trails;
        using (var file = new ContentDataFile(dir, Folder, BallTrailsFile))
        {
            trails = file.ReadLeveled<BallTrailColorCatalog, Gradient>(world, (e, at) =>
            {
                TrailColors c = file.Read<TrailColors>(e, at, world);
                return Gradient.Between(c.from, c.to);
            });
        }
        BatCatalog bats;
        using (var file = new ContentDataFile(dir, Folder, BatsFile))
        {
            bats = file.ReadLeveled<BatCatalog, BatData>(world, (e, at) =>
            {
                BatEntry entry = file.Read<BatEntry>(e, at, world);
                // Checked before the template is built, so a bad size is reported with its place,
                // such as levels[0][1].look, and no model is made from it.
                if (entry.look.length <= 0f || entry.look.thickness <= 0f) throw file.Fault(at + ".look", "a bat needs a length and a thickness above 0");
                return new BatData { batRangeValue = entry.batRangeValue, batTemplate = BatTemplates.Build(entry.look) };
            });
        }
        GunSettings gun = ReadGunSettings(world, dir);
        BeltSettings belt;
        using (var file = new ContentDataFile(dir, Folder, BeltFile))
        {
            belt = new BeltSettings
            {
                slotCount = file.Read<int>(file.Required("slotCount"), "slotCount", world),
                slotSpacing = file.Read<System.Numerics.Vector3>(file.Required("slotSpacing"), "slotSpacing", world),
                ballLevelUpgradeData = file.ReadOr("ballLevelUpgradeData", "", world),
            };
            // The belt stocks one ball fewer than it has slots, as the last slot is kept free for
            // the hand: 2 slots carry 1 ball, while 1 slot would carry none and ConveyorBelt.Init
            // would stop with an error.
            if (belt.slotCount < 2) throw file.Fault("slotCount", $"{belt.slotCount} leaves no room for a ball and the hand; a belt needs at least 2 slots");
        }
        // An empty name means the belt follows no upgrade and gives null. The ?? belongs to the
        // second branch alone, so the throw happens only when a name was given and no upgrade has
        // it. The belt file is already closed here, so the message spells out the path and field
        // itself.
        UpgradeData? ballUpgrade = belt.ballLevelUpgradeData.Length == 0 ? null : world.Assets().Load<UpgradeData>(belt.ballLevelUpgradeData)
            ?? throw new ContentException($"content/assets/{Folder}/{BeltFile}: ballLevelUpgradeData: no upgrade is named '{belt.ballLevelUpgradeData}'.");

        // The ball template needs both catalogs, so they are read first. Its layer is set before
        // BuildBeltItem receives it, so the carrier is built around a ball that is already on the
        // ball layer.
        GameObject ball = BallTemplates.BuildBall(ballColors, trails);
        ball.Layer = BallLayer(world);
        var assets = new BatAndBallsAssets
        {
            BatCatalog = Register(world, bats),
            HandColorCatalog = Register(world, handColors),
            BallColorCatalog = Register(world, ballColors),
            BallTrailColorCatalog = Register(world, trails),
            GunSettings = Register(world, gun),
            Belt = belt,
            BallTemplate = ball,
            BeltItemTemplate = BallTemplates.BuildBeltItem(ball),
            BallLevelUpgrade = ballUpgrade,
        };
        world.GetOrAddSystem(_ => assets);
        return assets;
    }

    /// <summary>
    /// The balls' layer, which does not meet itself. Balls fly in streams through one another and nothing on a ball
    /// listens for triggers, so the pairs between balls would only cost: they grow with the square of the balls in
    /// the air. Balls still meet everything else, as on the default layer.
    /// </summary>
    public static int BallLayer(World world)
    {
        int layer = world.Layers.Define("Ball");
        world.Layers.SetCollision(layer, layer, false);
        return layer;
    }

    /// <summary>
    /// Adds the asset only when none of the same type and name is registered. If the name is taken,
    /// the registered asset stays in place and the one passed in is still returned, so the caller
    /// holds the data just read.
    /// </summary>
    private static T Register<T>(World world, T asset) where T : Asset =>
        world.Assets().Load<T>(asset.name) is null ? world.Assets().Add(asset) : asset;

    private static TCatalog ReadMaterials<TCatalog>(World world, string dir, string fileName, string prefix)
        where TCatalog : LeveledCatalog<Engine.Rendering.Material>, new()
    {
        using var file = new ContentDataFile(dir, Folder, fileName);
        // Counts the materials in the order they are read, not by level: a file listing level 3
        // before level 1 names level 3's material Ball1 and level 1's Ball2. The lambda shares
        // this counter across the whole read.
        int n = 0;
        return file.ReadLeveled<TCatalog, Engine.Rendering.Material>(world, (e, at) => file.ReadMaterial(e, at, world, $"{prefix}{++n}"));
    }

    /// <summary>The shot statistics: fields as the asset names them, then every container checked and computed.</summary>
    public static GunSettings ReadGunSettings(World world, string dir)
    {
        using var file = new ContentDataFile(dir, Folder, GunSettingsFile);
        var gun = new GunSettings { name = file.ReadOr("name", "GunSettings", world) };
        JsonElement fields = file.Required("fields");
        FieldJson.Apply(gun, fields, file.Shown, "fields", world);
        // Only the fire rate must stay above 0, because the swing time is its reciprocal: 4 shots
        // per second give 0.25 seconds, and 0 would give no finite duration.
        Check(file, "fields.fireRateGunPropertyContainer", gun.fireRateGunPropertyContainer, positive: true);
        Check(file, "fields.bulletRangeGunPropertyContainer", gun.bulletRangeGunPropertyContainer, positive: false);
        Check(file, "fields.bulletDamageGunPropertyContainer", gun.bulletDamageGunPropertyContainer, positive: false);
        Check(file, "fields.bulletSpeedGunPropertyContainer", gun.bulletSpeedGunPropertyContainer, positive: false);
        if (gun.bounceAngles.Count == 0) throw file.Fault("fields.bounceAngles", "the pool of bounce angles is empty; bounces draw from it");
        return gun;
    }

    private static void Check(ContentDataFile file, string place, GunPropertyContainer c, bool positive)
    {
        if (c.curve is null || c.curve.KeyCount < 2) throw file.Fault(place + ".curve", "a curve needs at least two keys");
        // A precision exactly at the minimum is accepted.
        if (c.curvePrecision < GunPropertyContainer.MinimumPrecision)
            throw file.Fault(place + ".curvePrecision", $"{c.curvePrecision} is below {GunPropertyContainer.MinimumPrecision}, which freezes the statistic");
        if (c.rangeMin >= c.rangeMax) throw file.Fault(place + ".rangeMin", $"{c.rangeMin} must be below rangeMax {c.rangeMax}");
        // Sampling comes after the curve and range checks, so it runs on a curve that exists, has
        // at least two keys and spans a non-empty range.
        c.SampleSpan(out float lowest, out float highest);
        // Written as a negation so that NaN is refused too: comparisons with NaN are false, and
        // highest <= lowest would let it through.
        if (!(highest > lowest)) throw file.Fault(place + ".curve", "the curve is flat over its sampled span, so no level changes the statistic");
        if (positive && c.realMin <= 0f)
            throw file.Fault(place + ".realMin", $"{c.realMin} must be above 0: the swing lasts one over this many shots per second");
        // Computed last, once the inputs have passed, which also leaves realValue filled in for
        // the caller. IsFinite then rejects both NaN and the infinities.
        c.UpdateRealValue();
        if (!float.IsFinite(c.realValue)) throw file.Fault(place, "the statistic does not work out to a number");
    }
}
