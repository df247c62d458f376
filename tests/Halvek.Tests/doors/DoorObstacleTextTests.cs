/*
 * Checks the text DoorObstacle.WriteObstacleText makes from currentHealth. Each test builds a bare
 * cover and text mesh in a headless world and sets the health directly, so no door, ball or level
 * takes part.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Rendering;
using HalvekGame.Doors;

namespace Halvek.Tests.Doors;

public sealed class DoorObstacleTextTests
{
    // The cover shows a minus sign before its health, whatever the health: a hit that overshoots reads "--3".
    [Theory]
    [InlineData(5f)]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(-199f)]
    [InlineData(-250f)]
    [InlineData(2.5f)]
    [InlineData(-0.5f)]
    public void The_cover_text_is_a_minus_before_the_health(float health)
    {
        var host = new HeadlessHost();
        DoorObstacle cover = host.World.CreateObject("Cover").AddComponent<DoorObstacle>();
        cover.obstacleText = host.World.CreateObject("Text").AddComponent<TextMesh>();
        cover.currentHealth = health;
        cover.WriteObstacleText();
        // The invariant culture keeps the decimal point the same on every machine: 2.5 gives
        // "-2.5" and -0.5 gives "--0.5".
        Assert.Equal("-" + health.ToString(CultureInfo.InvariantCulture), cover.obstacleText.text);
    }

    [Fact]
    public void The_breaking_hit_writes_a_made_text()
    {
        var host = new HeadlessHost();
        DoorObstacle cover = host.World.CreateObject("Cover").AddComponent<DoorObstacle>();
        cover.obstacleText = host.World.CreateObject("Text").AddComponent<TextMesh>();
        cover.currentHealth = -3f;
        cover.WriteObstacleText();
        string first = cover.obstacleText.text;
        cover.WriteObstacleText();
        // Compares references, not contents: writing the same health twice must yield the same
        // string object, so an equal but newly built string fails.
        Assert.Same(first, cover.obstacleText.text);
    }
}
