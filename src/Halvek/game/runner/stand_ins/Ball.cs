using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// One ball of the player's stock, as whatever it meets sees it: registered by its object, whether it may still
/// interact, its damage, and <see cref="Hit"/>, which uses it up. Its flight comes with the bat and balls.
/// </summary>
public sealed partial class Ball : Component, IHalvekObject
{
    public int InstanceID { get; set; }

    public bool CanInteract { get; set; }

    private float _baseDamage;
    private float _currentSkillDamage;
    private bool _hasHit;

    public float Damage => _baseDamage + _currentSkillDamage;
    public float BaseDamage => _baseDamage;
    public float SkillDamage => _currentSkillDamage;
    public bool IsUsedUp => _hasHit;

    protected override void OnCreate() => InstanceID = GameObject.InstanceId;

    protected override void OnEnable()
    {
        InstanceID = GameObject.InstanceId;
        HalvekObjectHelper.AddObj<Ball>(this);
    }

    protected override void OnDisable() => HalvekObjectHelper.RemoveObj<Ball>(this);

    /// <summary>Sets the damage the ball carries; the full set-up with level and skills comes with the belt.</summary>
    public void ChangeDamage(float newDamage, bool sendEvent) => _baseDamage = newDamage;

    public void ChangeSkillDamage(float newDamage, bool setSkill) =>
        _currentSkillDamage = setSkill ? newDamage : _currentSkillDamage + newDamage;

    /// <summary>The ball is used up: it stops interacting and its object is destroyed; a second hit does nothing.</summary>
    public void Hit()
    {
        if (_hasHit) return;
        _hasHit = true;
        CanInteract = false;
        World.Destroy(GameObject);
    }
}
