using Engine.Chance;
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

/// <summary>The sideways bow each flight draws: how far and to which side, and a volley's middle ball not at all.</summary>
public sealed class FlightBowTests
{
    [Theory]
    [InlineData(false, 0, true, 0f, 0.5f)]
    [InlineData(false, 0, false, -0.5f, 0f)]
    [InlineData(true, -1, true, -0.5f, 0f)]  // a volley's side ball bows to its own side, wherever the aim point lies
    [InlineData(true, 1, false, 0f, 0.5f)]
    [InlineData(true, 0, true, 0f, 0f)]
    public void A_targeted_flight_bows_up_to_a_twentieth_of_its_length_to_its_side(bool overrideDir, int dirIndex, bool aimOnRight, float min, float max)
    {
        IRandomSource random = new SeededRandom(7);
        for (int i = 0; i < 200; i++)
            Assert.InRange(TargetedFlightPath.DrawBow(random, 10f, overrideDir, dirIndex, aimOnRight), min, max);
    }

    [Fact]
    public void A_straight_flight_bows_either_way_up_to_a_twentieth_of_its_span()
    {
        IRandomSource random = new SeededRandom(7);
        float[] bows = Enumerable.Range(0, 200).Select(_ => StraightFlightPath.DrawBow(random, 10f)).ToArray();
        Assert.All(bows, b => Assert.InRange(b, -0.5f, 0.5f));
        Assert.Contains(bows, b => b < -0.25f);
        Assert.Contains(bows, b => b > 0.25f);
    }
}
