using Engine.Core;

namespace HalvekGame.Content;

/// <summary>Builds the runner's templates (the player holder, road pieces and track objects) and registers them for level files.</summary>
public static class RunnerTemplates
{
    /// <summary>The folder of content/assets that holds the runner's tuning assets.</summary>
    public const string AssetFolder = "runner";

    public static void Register(World world, TemplateCatalog catalog)
    {
        GameObject holder = GameObject.CreateTemplate("PlayerHolder");
        holder.AddComponent<PlayerHolder>();
        catalog.Register(holder);
    }
}
