using Engine.Core;

namespace Desktop.Scenes;

/// <summary>Every kind of thing the renderer draws, in fixed places the window tests look at.</summary>
public static class ShowcaseScene
{
    public static void Build(World world)
    {
    }
}
