using Engine.Core;
using Engine.Storage;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher.Studio;

/// <summary>The player's identifier at the studio: a random version-4 UUID made on first launch and kept in the preferences.</summary>
public static class PlayerIdentity
{
    /// <summary>The preference that holds the identifier.</summary>
    public const string PreferenceKey = "ID";

    /// <summary>The stored identifier, made and saved first when the preference is missing or empty.</summary>
    public static string Ensure(World world)
    {
        Preferences preferences = world.Preferences();
        string id = preferences.GetString(PreferenceKey, "");
        if (id.Length > 0) return id;

        // From the system's random source, never the game's seeded one: seeded runs would share an identifier.
        id = Guid.NewGuid().ToString("D");
        preferences.SetString(PreferenceKey, id);
        try
        {
            // Written now rather than at the next focus loss, so a crash cannot hand out a second identifier.
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HalvekLog.Error(world, $"The player identifier could not be saved yet ({e.Message}); it is kept in memory.");
        }
        return id;
    }
}
