using System.Numerics;
using DesktopKit.Rendering;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop.Tests.Rendering;

public class SkyHorizonTests
{
    [Theory]
    [InlineData(0f, 480f)]     // level: the horizon crosses the middle
    [InlineData(30f, 0f)]      // pitched down by half the field of view: the horizon sits on the top edge
    [InlineData(-30f, 960f)]   // pitched up as far: on the bottom edge
    public void The_horizon_meets_the_screen_where_the_camera_sees_it(float pitchDown, float expectedRow)
    {
        var host = new HeadlessHost();
        GameObject go = host.World.CreateObject("Camera");
        go.Transform.Rotation = Rotations.Euler(pitchDown, 0, 0);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;

        SkyHorizon.Row(camera, 960, out float row, out float topElevation);

        Assert.Equal(expectedRow, row, 1);
        Assert.Equal(30f - pitchDown, topElevation, 2);
        // The engine's own projection agrees on where a far level point lands.
        host.World.Screen().SetSize(540, 960);
        Vector3 far = camera.WorldToScreenPoint(new Vector3(0, 0, 1e5f));
        if (pitchDown > -29f) Assert.Equal(960f - expectedRow, far.Y, 0);
    }
}
