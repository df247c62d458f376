namespace HalvekCore.Managers;

/// <summary>
/// A world system that turns a level the level manager lists into the template it instantiates: content that builds
/// a level only when it is first played lists a stand-in for it, and builds the level here.
/// </summary>
public interface ILevelTemplates
{
    /// <summary>The template to instantiate for <paramref name="listed"/>; <paramref name="listed"/> itself when it is no stand-in.</summary>
    LevelMono TemplateFor(LevelMono listed);

    /// <summary>
    /// Builds up to <paramref name="steps"/> more parts of the template for <paramref name="listed"/>, so a screen
    /// shown before the level (the loading screen, the fade between levels) can make it ready a little each frame
    /// and the frame that loads the level only copies it. True once the template is ready.
    /// </summary>
    bool Prepare(LevelMono listed, int steps);
}
