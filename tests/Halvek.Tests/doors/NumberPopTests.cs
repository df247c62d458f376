using HalvekCore.Helpers;
using HalvekGame.Doors;
using HalvekGame.Utility;

namespace Halvek.Tests.Doors;

/// <summary>
/// A number on the track pops when it changes and only then: a door's value, hit by a ball, swells to a quarter over
/// its size within the pop's time and is back at its size after it; nothing pops while nothing changes. Every number
/// on the track stands at least 24 px tall at 540x960 (the campaign's label check), so a quarter more is six pixels
/// or more there.
/// </summary>
public sealed class NumberPopTests
{
    [Fact]
    public void A_doors_value_pops_when_a_ball_changes_it_and_rests_otherwise()
    {
        using var s = DoorStage.With("""{ "template": "UpgradeDoor", "name": "Door", "at": [0, 0, 20], "set": { "doorStartValue": 1 } }""");
        var door = s.Find<UpgradeDoor>("Door");
        var value = door.doorValueText!;
        Assert.NotNull(value.GetComponent<NumberPop>());

        var resting = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            s.Step();
            resting.Add(value.Transform.LocalScale.X);
        }
        Assert.All(resting, x => Assert.Equal(1f, x));

        string before = value.text;
        s.BallInto(door.ballDetector!, 1f);
        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            s.Step();
            scales.Add(value.Transform.LocalScale.X);
        }
        Assert.NotEqual(before, value.text);
        float peak = scales.Max();
        Assert.InRange(peak, NumberPopCurve.Peak - 0.04f, NumberPopCurve.Peak);
        // At 1/64 s a frame the pop lasts under ten frames; by twenty it is over.
        Assert.True(scales.IndexOf(peak) < 10, $"the pop peaked late: {string.Join(' ', scales)}");
        Assert.Equal(1f, scales[^1]);
    }
}
