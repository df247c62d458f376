using Engine.Core;
using Engine.Net;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher.Studio;

/// <summary>Starts one JSON POST to the studio and never waits for it: the answer is not read and nothing is retried.</summary>
internal static class StudioRequest
{
    public static void Post(World world, string path, string json, string authorizationKey)
    {
        try
        {
            if (!StudioEndpoint.Of(world).TryUrl(path, out Uri url)) return;
            KeyValuePair<string, string>[] headers =
            [
                new("Authorization", "Basic " + authorizationKey),
                new("Content-Type", "application/json"),
                new("Accept", "*/*"),
            ];
            world.Http().Post(url, json, headers);
        }
        catch (Exception e)
        {
            // A report must never break the game. Only the type is named: a message could quote a header value.
            HalvekLog.Debug(world, $"A studio report to {path} could not be started ({e.GetType().Name}).");
        }
    }
}
