/*
 * Builds one ProgressionAssets from the JSON files of the progression folder and from the bat
 * data, and stops with a fault naming the file and place at the first value that breaks a rule.
 * Register reuses the set the world already holds, or calls Load, and hands the tower template to
 * the catalog. Inside Load the order matters: bat pictures come before the cards, because a bat
 * card borrows a look from them, and materials come before the tower, whose template holds them.
 * The finished set is added to the world last, so later callers find it through
 * ProgressionAssets.Of.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Halvek.Loader;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Progression;

/// <summary>
/// Loads the progression data of content/assets/progression (cards, bat experience, tower materials), makes the
/// bat pictures and the new-bat catalog from the bat table, checks it all and registers the assets with the world.
/// </summary>
public static class ProgressionContent
{
    public const string Folder = "progression";
    public const string CardsFile = "upgrade_cards.json";
    public const string BatXpFile = "bat_xp.json";
    public const string MaterialsFile = "tower_materials.json";
    public const string TowerFile = "tower.json";

    /// <summary>
    /// Loads the progression data and registers the tower template for level files; to be called before the levels
    /// load, with the upgrades, sounds and bat-and-ball data loaded already.
    /// </summary>
    public static void Register(RegistrationContext context)
    {
        // A set already in the world is reused, so the files are not read again and other code
        // holding the set keeps sharing the same objects.
        ProgressionAssets assets = ProgressionAssets.Of(context.World) ?? Load(context.World, context.AssetsDirectory);
        context.Catalog.Register(assets.TowerTemplate);
    }

    /// <summary>Reads everything under <paramref name="assetsDirectory"/>/progression; the upgrades and sounds it names must be loaded already.</summary>
    public static ProgressionAssets Load(World world, string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, Folder);
        BatAndBallsAssets bats = BatAndBallsAssets.Of(world) ?? BatAndBallsContent.Load(world, assetsDirectory);
        BatSpriteCatalog sprites = ReadBatSprites(world, assetsDirectory);
        NewBatCatalog newBats = CopyBats(bats.BatCatalog);

        BatXpCatalog xp;
        UpgradeData batUpgrade;
        using (var file = new ContentDataFile(dir, Folder, BatXpFile))
        {
            xp = file.ReadLeveled<BatXpCatalog, float>(world, (e, at) =>
            {
                float need = file.Read<float>(e, at, world);
                // Written as a negated comparison so that NaN is refused along with zero and
                // negative numbers; a plain need <= 0 would let NaN through.
                if (!(need > 0f)) throw file.Fault(at, $"{need} experience cannot fill a bar; every bat level needs more than 0");
                return need;
            });
            string upgradeName = file.Read<string>(file.Required(file.Root, "batLevelUpgradeData", ""), "batLevelUpgradeData", world);
            batUpgrade = world.Assets().Load<UpgradeData>(upgradeName)
                ?? throw file.Fault("batLevelUpgradeData", $"no upgrade is named '{upgradeName}'");
            // The largest value of any purchase level is compared with every bar, since nothing
            // here ties a bat level to a purchase level.
            float largest = LargestValue(batUpgrade);
            // The last level is left out of the check. A purchase may fill a bar exactly: with 60
            // as the largest value, a level needing 60 passes and one needing 50 is a fault, as
            // the 10 left over would run into the next bar.
            for (int level = xp.minLevel; level < xp.maxLevel; level++)
            {
                if (largest > xp.GetValue(level))
                    throw file.Fault("levels", $"bat level {level} needs {xp.GetValue(level)}, less than one '{upgradeName}' purchase adds ({largest}); a purchase would skip a bat");
            }
        }

        BatCollectableMaterialCatalog materials;
        using (var file = new ContentDataFile(dir, Folder, MaterialsFile))
        {
            materials = file.ReadLeveled<BatCollectableMaterialCatalog, BatCollectableMaterialHolder>(world, (e, at) => new BatCollectableMaterialHolder
            {
                mat0 = file.ReadMaterial(file.Required(e, "mat0", at + "."), at + ".mat0", world, $"TowerFloor{at}A"),
                mat1 = file.ReadMaterial(file.Required(e, "mat1", at + "."), at + ".mat1", world, $"TowerFloor{at}B"),
            });
        }

        GameObject tower = ReadTower(world, dir, materials);
        var assets = new ProgressionAssets
        {
            TowerTemplate = tower,
            BatXpCatalog = Register(world, xp),
            BatSpriteCatalog = Register(world, sprites),
            NewBatCatalog = Register(world, newBats),
            MaterialCatalog = Register(world, materials),
            Cards = ReadCards(world, dir, sprites),
            BatLevelUpgrade = batUpgrade,
        };
        // Reached only when all the reads and checks have passed, so a fault above leaves the
        // world without this set and a later Register tries the load again.
        world.GetOrAddSystem(_ => assets);
        return assets;
    }

    private static List<UpgradeCardDesign> ReadCards(World world, string dir, BatSpriteCatalog sprites)
    {
        using var file = new ContentDataFile(dir, Folder, CardsFile);
        JsonElement cards = file.Required(file.Root, "cards", "");
        if (cards.ValueKind != JsonValueKind.Array) throw file.Fault("cards", "is an array of cards");
        var list = new List<UpgradeCardDesign>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (JsonElement c in cards.EnumerateArray())
        {
            // The index counts from 0 in file order, so the second card reports its faults as
            // cards[1]. The same text becomes the card's Place, which ApplyFields uses in its own
            // messages.
            string at = $"cards[{i++}]";
            string upgradeName = file.Read<string>(file.Required(c, "upgrade", at + "."), at + ".upgrade", world);
            UpgradeData upgrade = world.Assets().Load<UpgradeData>(upgradeName)
                ?? throw file.Fault(at + ".upgrade", $"no upgrade is named '{upgradeName}'");
            // One card per upgrade. The set compares ordinally, so names that differ only in case
            // count as different.
            if (!seen.Add(upgradeName)) throw file.Fault(at + ".upgrade", $"'{upgradeName}' has a card already");
            string glyph = file.Read<string>(file.Required(c, "glyph", at + "."), at + ".glyph", world);
            // Checked at load, so a misspelt glyph stops here with the list of known names instead
            // of giving a card without an icon.
            if (Array.IndexOf(UpgradeCardIcons.Known, glyph) < 0)
                throw file.Fault(at + ".glyph", $"no icon is drawn for '{glyph}'; known: {string.Join(", ", UpgradeCardIcons.Known)}");
            // A bat card takes the look two levels above the lowest, capped at the highest: levels
            // 1 to 10 give level 3, levels 1 to 2 give level 2. Fields is cloned because a
            // JsonElement is tied to its document, and the file is disposed when this method
            // returns. Without a "fields" entry it stays default, whose kind is Undefined, and
            // ApplyFields then skips it.
            list.Add(new UpgradeCardDesign
            {
                Upgrade = upgrade,
                Badge = file.Read<Color>(file.Required(c, "badge", at + "."), at + ".badge", world),
                Glyph = glyph,
                BatLook = glyph == UpgradeCardIcons.Bat ? sprites.GetValue(Math.Min(sprites.minLevel + 2, sprites.maxLevel)) : null,
                Fields = c.TryGetProperty("fields", out JsonElement fields) ? fields.Clone() : default,
                File = file.Shown,
                Place = at,
            });
        }
        return list;
    }

    private static GameObject ReadTower(World world, string dir, BatCollectableMaterialCatalog materials)
    {
        using var file = new ContentDataFile(dir, Folder, TowerFile);
        string name = file.ReadOr("name", "BatTower", world);
        var design = new TowerDesign();
        // The values are laid over the defaults TowerDesign declares, and the checks below run on
        // the result, so they cover defaults too. The floor list starts empty, which means the
        // file has to supply it.
        FieldJson.Apply(design, file.Required(file.Root, "fields", ""), file.Shown, "fields", world);
        if (design.floors.Count == 0) throw file.Fault("fields.floors", "a tower needs at least one floor");
        // TowerTemplates.Build divides a full turn by the piece count and makes a target and a
        // burst for each floor, so a floor without pieces would leave a target with nothing around
        // it.
        for (int i = 0; i < design.floors.Count; i++)
            if (design.floors[i] <= 0) throw file.Fault($"fields.floors[{i}]", $"{design.floors[i]} pieces; every floor holds at least one");
        if (!(design.totalValue > 0f)) throw file.Fault("fields.totalValue", $"{design.totalValue} leaves the tower no health; it must be above 0");
        // Zero is allowed here, unlike for health and floor height: such a tower simply gives no
        // experience per piece.
        if (design.xpPerPiece < 0f) throw file.Fault("fields.xpPerPiece", $"{design.xpPerPiece}: a piece cannot take experience away");
        if (!(design.floorHeight > 0f)) throw file.Fault("fields.floorHeight", "floors need a height above 0");
        SfxData? floorDown = null;
        // An empty clip name means no floor-down sound; floorDown stays null and is passed on like
        // that. A name that is given but unknown is a fault.
        if (design.floorDownClip.Length > 0)
        {
            AudioClip clip = world.Assets().Load<AudioClip>(design.floorDownClip)
                ?? throw file.Fault("fields.floorDownClip", $"no clip is named '{design.floorDownClip}'");
            floorDown = Register(world, new SfxData
            {
                name = name + "FloorSfx",
                clipData = new SfxClipData { sfxClip = clip, sfxType = SfxClipData.SfxType.InGameSfx, hapticType = PresetType.MediumImpact },
            });
        }
        return TowerTemplates.Build(name, design, materials, floorDown);
    }

    /// <summary>Bat pictures per bat level, from the looks of the bat table the bat models are built from.</summary>
    private static BatSpriteCatalog ReadBatSprites(World world, string assetsDirectory)
    {
        using var file = new ContentDataFile(Path.Combine(assetsDirectory, BatAndBallsContent.Folder), BatAndBallsContent.Folder, BatAndBallsContent.BatsFile);
        // Reads the bats file a second time as whole entries and keeps only the look of each, so
        // the pictures follow the same levels as the bat table.
        BatSpriteCatalog sprites = file.ReadLeveled<BatSpriteCatalog, BatLook>(world, (e, at) => file.Read<BatEntry>(e, at, world).look);
        sprites.name = nameof(BatSpriteCatalog);
        return sprites;
    }

    private static NewBatCatalog CopyBats(BatCatalog bats)
    {
        // A separate catalog with the same level range, loop flag and entries, so adding or
        // removing entries in one leaves the other as it was.
        var copy = new NewBatCatalog { name = nameof(NewBatCatalog), minLevel = bats.minLevel, maxLevel = bats.maxLevel, canLoop = bats.canLoop };
        for (int i = 0; i < bats.levelObjDict.Count; i++) copy.levelObjDict.Add(bats.levelObjDict.KeyAt(i), bats.levelObjDict.ValueAt(i));
        return copy;
    }

    private static float LargestValue(UpgradeData upgrade)
    {
        // Starting from 0 means an upgrade without values gives 0, which is below every accepted
        // bar, so the skip check passes.
        float largest = 0f;
        for (int i = 0; i < upgrade.levelToRealValueDict.Count; i++) largest = MathF.Max(largest, upgrade.levelToRealValueDict.ValueAt(i));
        return largest;
    }

    /// <summary>
    /// If an asset of this type and name is registered already, nothing is added and the caller
    /// still gets back the object it passed in, not the registered one.
    /// </summary>
    private static T Register<T>(World world, T asset) where T : Asset =>
        world.Assets().Load<T>(asset.name) is null ? world.Assets().Add(asset) : asset;
}
