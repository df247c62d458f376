using Desktop.Ui;
using HalvekGame.Content;

namespace Desktop.Tests.Ui;

public class SpriteShapesTests
{
    [Fact]
    public void The_settings_toggles_open_and_closed_faces_are_drawn_as_buttons_and_told_apart()
    {
        Assert.True(SpriteShapes.TryGet(GameUiBuilder.OpenFace, out SpriteShape open), "the open face would fall back to a plain rectangle");
        Assert.True(SpriteShapes.TryGet(GameUiBuilder.ClosedFace, out SpriteShape closed), "the closed face would fall back to a plain rectangle");
        Assert.Equal(SpriteKind.Rounded, open.Kind);
        Assert.Equal(SpriteKind.Rounded, closed.Kind);
        Assert.True(closed.Shade < open.Shade * 0.8f, "a closed toggle must look different from an open one");
    }
}
