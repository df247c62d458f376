using System.Numerics;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Player;
using HalvekGame.SideRoads;
using HalvekGame.Utility;

namespace _Game.Scripts.InGame.Interactable.DoorSystem;

/// <summary>
/// A stamina door whose door ball carries a skill: passing it, the ball jumps onto one of the runner's balls and gives
/// it the skill, with the door's number as the skill's damage.
/// </summary>
public sealed class SkillStaminaDoor : StaminaDoor
{
    public SkillDoor.SkillType skillType;
    public TextMesh? skillNameTextField;
    public UpgradeDoorDescriptions? doorDescriptions;
    private readonly List<Ball> _candidates = new(16);

    private static readonly Comparison<Ball> BySkillDamage = static (a, b) => a.SkillDamage.CompareTo(b.SkillDamage);

    protected override void CreateDoor()
    {
        ball?.SetSkill(skillType);
        base.CreateDoor();
        if (skillNameTextField is not null && doorDescriptions is not null)
            skillNameTextField.text = doorDescriptions.GetDescription(skillType, false);
    }

    public override void SetBallTextAndColor(int ballNumber, int nextBallNumber)
    {
        if (ball is not null) ball.Value = ballNumber;
        string text = NumberText.WithPlus(ballNumber);
        if (currentTextField is not null) currentTextField.text = text;
        if (ballTextField is not null) ballTextField.text = text;
        if (nextTextField is not null) nextTextField.text = NumberText.WithPlus(nextBallNumber);
    }

    public override void TriggerEnterWithPlayer(PlayerManager playerManager)
    {
        if (IsPlayerTriggerEnter) return;
        MarkPlayerEntered();
        PlayResume.StopHitting(playerManager);
        Ball? picked = PickBall(playerManager.GetBalls());
        if (picked is not null && ball is not null)
            ball.JumpToBallForSkill(playerManager, picked, new Vector3(0.5f), Vector3.Zero, skillType, ball.Value);
        else
        {
            // Nothing to give the skill to: play on at once; the door ball leaves with the door.
            PlayResume.ResumeHitting(playerManager);
        }
        PlayEntryEffects(playerManager);
        Destroy(GameObject);
    }

    /// <summary>A random ball without a skill, else the ball with the least skill damage, else none.</summary>
    public Ball? PickBall(IReadOnlyList<Ball> balls)
    {
        _candidates.Clear();
        // Indexed rather than foreach: the list comes in as an interface, whose enumerator would be boxed.
        for (int i = 0; i < balls.Count; i++)
            if (!balls[i].HasSkill) _candidates.Add(balls[i]);
        if (_candidates.Count > 0) return _candidates.HvRandomItem();
        if (balls.Count == 0) return null;
        Ball weakest = balls[0];
        for (int i = 1; i < balls.Count; i++)
            if (BySkillDamage(balls[i], weakest) < 0) weakest = balls[i];
        return weakest;
    }
}
