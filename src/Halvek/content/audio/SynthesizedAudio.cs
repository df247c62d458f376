using Engine.Core;

namespace HalvekGame.Content;

/// <summary>The recipes behind the game's clips, by clip name, for the host's audio device to synthesise.</summary>
public sealed class SynthesizedAudio
{
    private readonly Dictionary<string, SynthRecipe> _recipes = new(StringComparer.Ordinal);

    private SynthesizedAudio() { }

    public static SynthesizedAudio Of(World world) => world.GetOrAddSystem(static _ => new SynthesizedAudio());

    public IReadOnlyDictionary<string, SynthRecipe> Recipes => _recipes;

    public void Add(SynthRecipe recipe) => _recipes[recipe.Name] = recipe;

    public bool TryGet(string clipName, out SynthRecipe? recipe) => _recipes.TryGetValue(clipName, out recipe);
}
