namespace HalvekCore.Managers;

/// <summary>
/// A world system that turns a level the level manager lists into the template it instantiates: content that builds
/// a level only when it is first played lists a stand-in for it, and builds the level here.
/// </summary>
public interface ILevelTemplates
{
    /// <summary>The template to instantiate for <paramref name="listed"/>; <paramref name="listed"/> itself when it is no stand-in.</summary>
    LevelMono TemplateFor(LevelMono listed);
}
