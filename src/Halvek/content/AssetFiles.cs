using System.Text.Json;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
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

    /// <summary>The clips (with their synthesis recipes) and sound effects; returns the soundtrack clip, if named.</summary>
    public static AudioClip? LoadAudio(string assetsDirectory, World world)
    {
        string path = Path.Combine(assetsDirectory, AudioFile);
        using JsonDocument doc = FieldJson.Parse(path);
        JsonElement root = doc.RootElement;
        int i = 0;
        foreach (JsonElement clip in Array(root, "clips", path))
        {
            SynthRecipe recipe = Recipe(clip, path, $"clips[{i++}]");
            SynthesizedAudio.Of(world).Add(recipe);
            world.Assets().Add(AudioClip.Create(recipe.Name, recipe.Length));
        }
        i = 0;
        foreach (JsonElement sfx in Array(root, "sfx", path))
        {
            string place = $"sfx[{i++}]";
            var data = new SfxData { name = FieldJson.RequiredText(sfx, "name", path, place) };
            if (sfx.TryGetProperty("fields", out JsonElement fields)) FieldJson.Apply(data, fields, path, place + ".fields", world);
            world.Assets().Add(data);
        }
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
            if (string.IsNullOrEmpty(data.upgradeName)) throw new ContentException($"{path}: {place}: 'upgradeName' is missing.");
            list.Add(world.Assets().Add(data));
        }
        return list;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement root, string member, string path)
    {
        JsonElement list = FieldJson.Required(root, member, path, "file");
        if (list.ValueKind != JsonValueKind.Array) throw new ContentException($"{path}: '{member}' must be an array.");
        return list.EnumerateArray();
    }

    private static SynthRecipe Recipe(JsonElement c, string path, string place)
    {
        string name = FieldJson.RequiredText(c, "name", path, place);
        SynthWave wave = c.TryGetProperty("wave", out JsonElement w) && w.ValueKind == JsonValueKind.String && Enum.TryParse(w.GetString(), true, out SynthWave parsed)
            ? parsed
            : c.TryGetProperty("wave", out _) ? throw new ContentException($"{path}: {place}.wave: one of {string.Join(", ", Enum.GetNames<SynthWave>())}.") : SynthWave.Sine;
        float Num(string member, float fallback) =>
            c.TryGetProperty(member, out JsonElement v) ? v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble()
                : throw new ContentException($"{path}: {place}.{member}: expected a number, found {v.GetRawText()}.") : fallback;
        var notes = new List<float>();
        if (c.TryGetProperty("notes", out JsonElement ns))
        {
            if (ns.ValueKind != JsonValueKind.Array) throw new ContentException($"{path}: {place}.notes: expected an array of frequencies.");
            foreach (JsonElement note in ns.EnumerateArray()) notes.Add(note.ValueKind == JsonValueKind.Number ? (float)note.GetDouble() : throw new ContentException($"{path}: {place}.notes: {note.GetRawText()} is not a frequency."));
        }
        float frequency = Num("frequency", 440f);
        var recipe = new SynthRecipe(name, wave, frequency, Num("endFrequency", frequency), Num("duration", 0.1f), Num("volume", 0.5f), notes, Num("noteDuration", 0.2f));
        if (recipe.Length <= 0f) throw new ContentException($"{path}: {place}: the clip has no length.");
        return recipe;
    }
}
