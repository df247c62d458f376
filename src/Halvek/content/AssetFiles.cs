/*
 * Turns three JSON files of one assets directory into audio, haptic and upgrade objects, and adds
 * each to the world's asset library. Every loader parses its file, walks a required array through
 * the shared array helper, and passes FieldJson the file path and a place such as
 * "clips[0].length" along with each value, so an error can point at the entry. A failed check here
 * throws ContentException and ends the load, with the entries before it already in the library.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Halvek.Loader;
using HalvekCore.Haptics;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace HalvekGame.Content;

/// <summary>Reads the tuning assets of content/assets and registers them with the world's asset library.</summary>
public static class AssetFiles
{
    public const string AudioFile = "audio.json";
    public const string HapticsFile = "haptics.json";
    public const string UpgradesFile = "upgrades.json";

    /// <summary>The clips (by name and length; the host owns their samples) and the sound effects; returns the soundtrack clip, if named.</summary>
    public static AudioClip? LoadAudio(string assetsDirectory, World world)
    {
        string path = Path.Combine(assetsDirectory, AudioFile);
        using JsonDocument doc = FieldJson.Parse(path);
        JsonElement root = doc.RootElement;
        int i = 0;
        // Clips are added before the effects and the soundtrack are read, because both of those
        // are converted against this same world.
        foreach (JsonElement clip in Array(root, "clips", path))
        {
            string place = $"clips[{i++}]";
            string name = FieldJson.RequiredText(clip, "name", path, place);
            float length = (float)FieldJson.Convert(FieldJson.Required(clip, "length", path, place), typeof(float), path, place + ".length", world)!;
            if (length <= 0f) throw new ContentException($"{path}: {place}.length: a clip lasts longer than 0 seconds.");
            world.Assets().Add(AudioClip.Create(name, length));
        }
        // Restarts the count, so the first effect is reported as "sfx[0]" whatever the number of
        // clips.
        i = 0;
        foreach (JsonElement sfx in Array(root, "sfx", path))
        {
            string place = $"sfx[{i++}]";
            var data = new SfxData { name = FieldJson.RequiredText(sfx, "name", path, place) };
            // An effect without "fields" is still registered, with only its name set; an upgrade
            // must have them.
            if (sfx.TryGetProperty("fields", out JsonElement fields)) FieldJson.Apply(data, fields, path, place + ".fields", world);
            world.Assets().Add(data);
        }
        // Only an absent member gives null here; a soundtrack written as JSON null is present and
        // goes on to the conversion.
        if (!root.TryGetProperty("soundtrack", out JsonElement soundtrack)) return null;
        return (AudioClip)FieldJson.Convert(soundtrack, typeof(AudioClip), path, "soundtrack", world)!;
    }

    public static Dictionary<PresetType, HapticClip> LoadHaptics(string assetsDirectory, World world)
    {
        string path = Path.Combine(assetsDirectory, HapticsFile);
        using JsonDocument doc = FieldJson.Parse(path);
        var clips = new Dictionary<PresetType, HapticClip>();
        int i = 0;
        foreach (JsonElement c in Array(doc.RootElement, "clips", path))
        {
            string place = $"clips[{i++}]";
            var preset = (PresetType)FieldJson.Convert(FieldJson.Required(c, "preset", path, place), typeof(PresetType), path, place + ".preset", world)!;
            // Checked before the clip is built, so a repeated preset neither replaces the earlier
            // entry nor adds a second asset of the same name.
            if (clips.ContainsKey(preset)) throw new ContentException($"{path}: {place}: the preset {preset} has a clip already.");
            var clip = new HapticClip
            {
                name = "Haptic" + preset,
                strength = (float)FieldJson.Convert(FieldJson.Required(c, "strength", path, place), typeof(float), path, place + ".strength", world)!,
                duration = (float)FieldJson.Convert(FieldJson.Required(c, "duration", path, place), typeof(float), path, place + ".duration", world)!,
            };
            clips[preset] = world.Assets().Add(clip);
        }
        return clips;
    }

    public static List<UpgradeData> LoadUpgrades(string assetsDirectory, World world)
    {
        string path = Path.Combine(assetsDirectory, UpgradesFile);
        using JsonDocument doc = FieldJson.Parse(path);
        var list = new List<UpgradeData>();
        int i = 0;
        foreach (JsonElement u in Array(doc.RootElement, "upgrades", path))
        {
            string place = $"upgrades[{i++}]";
            var data = new UpgradeData { name = FieldJson.RequiredText(u, "name", path, place) };
            FieldJson.Apply(data, FieldJson.Required(u, "fields", path, place), path, place + ".fields", world);
            // The name shown as 'upgradeName' is set by the fields, apart from the asset's own
            // name, so it can be checked only after they are applied.
            if (string.IsNullOrEmpty(data.upgradeName)) throw new ContentException($"{path}: {place}: 'upgradeName' is missing.");
            list.Add(world.Assets().Add(data));
        }
        return list;
    }

    /// <summary>
    /// Gives a missing or wrongly typed list an error naming the file and member; an empty array
    /// passes and yields nothing. The enumerator reads from the parsed document, so callers must
    /// finish with it before disposing that.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement root, string member, string path)
    {
        JsonElement list = FieldJson.Required(root, member, path, "file");
        if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{path}: '{member}' must be an array.");
        return list.EnumerateArray();
    }
}
