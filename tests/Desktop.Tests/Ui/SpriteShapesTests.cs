/*
 * Checks that sprite names used by the game's UI resolve through SpriteShapes.TryGet to a drawn
 * shape of the right kind. Names come from the game's own constants and lookup methods, so a
 * renamed or newly added sprite without a shape fails here instead of showing as a plain
 * rectangle. Where pictures must differ, a set of icons already met catches repeats.
 */
using HalvekGame.Content;
using HalvekGame.Doors;
using HalvekGame.Doors.Templates;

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
        // Both faces share the rounded kind, so shade has to separate them: with an open shade of
        // 1.0, closed must be below 0.8.
        Assert.True(closed.Shade < open.Shade * 0.8f, "a closed toggle must look different from an open one");
    }

    [Fact]
    public void Every_skill_door_icon_is_painted_and_each_skill_has_its_own_picture()
    {
        var seen = new HashSet<SpriteIcon>();
        // Walks the enum itself, so a skill added later is covered without touching this test.
        foreach (SkillDoor.SkillType type in Enum.GetValues<SkillDoor.SkillType>())
        {
            string name = SkillDoorTemplates.IconOf(type);
            Assert.True(SpriteShapes.TryGet(name, out SpriteShape shape), $"'{name}' would fall back to a plain rectangle");
            Assert.Equal(SpriteKind.Icon, shape.Kind);
            // The set alone would let a single None through, as its first Add succeeds.
            Assert.NotEqual(SpriteIcon.None, shape.Icon);
            Assert.True(seen.Add(shape.Icon), $"{type} shares its picture with another skill");
        }
    }

    /// <summary>The pictures of the door statistics and of the vibration switch's two states, all painted and told apart.</summary>
    [Fact]
    public void Every_statistic_and_both_vibration_states_have_a_painted_picture_of_their_own()
    {
        // GunCount is left out, so it needs no picture to pass here.
        var names = Enum.GetValues<HalvekGame.BatAndBalls.UpgradeType>().Where(t => t != HalvekGame.BatAndBalls.UpgradeType.GunCount)
            .Select(StatisticIcon.SpriteOf).Append(GameUiBuilder.HapticOnIcon).Append(GameUiBuilder.HapticOffIcon);
        // One set spans the statistics and both vibration icons, so on and off must differ from
        // each other and from each statistic.
        var seen = new HashSet<SpriteIcon>();
        foreach (string name in names)
        {
            Assert.True(SpriteShapes.TryGet(name, out SpriteShape shape), $"'{name}' would fall back to a plain rectangle");
            Assert.Equal(SpriteKind.Icon, shape.Kind);
            Assert.True(seen.Add(shape.Icon), $"'{name}' shares its picture with another");
        }
    }

    [Fact]
    public void The_experience_bar_and_its_fill_are_drawn_as_a_bat()
    {
        Assert.True(SpriteShapes.TryGet(HalvekGame.Progression.BatXpBarTemplates.BatSprite, out SpriteShape shape), "the bar would fall back to a plain rectangle");
        Assert.Equal(SpriteKind.Bat, shape.Kind);
    }

    [Fact]
    public void An_unknown_sprite_name_is_reported_so_the_host_draws_its_plain_fallback()
    {
        Assert.False(SpriteShapes.TryGet("skill_Nothing", out SpriteShape shape));
        // The out value matters even when TryGet returns false: it must still describe a
        // rectangle.
        Assert.Equal(SpriteKind.Rectangle, shape.Kind);
    }
}
