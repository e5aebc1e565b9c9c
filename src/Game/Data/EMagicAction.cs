/*
 * Gives each cast action an explicit number, unbroken from 0 to 33, so a field left unset reads
 * None.
 */
namespace Game.Data;

/// <summary>
/// The cast animation of a skill. Several skill kinds share one action.
/// </summary>
public enum EMagicAction
{
    None = 0,
    SkillV1 = 1,
    SkillV2 = 2,
    SkillV3 = 3,
    SkillV4 = 4,
    SkillV5 = 5,
    HealCircle = 6,
    /// <summary>
    /// One value for three joined names: code holding only 7 cannot tell which is meant.
    /// </summary>
    StunKnife_PushBomb_PinBall = 7,
    EchoStomp = 8,
    DashMove = 9,
    FlashBack = 10,
    EnergyShield_RopeBolt_AbsorbBomb = 11,
    Earthshatter_SkillLandmine_SilenceSpell = 12,
    Jet = 13,
    Summon = 14,
    ShieldingField = 15,
    CeleritySpell = 16,
    PoisonedDagger = 17,
    Pounce = 18,
    AssaultBuff_Clone = 19,
    HealSelf = 20,
    Stealth = 21,
    SelfExplosion = 22,
    ShieldBolt_HealBall_SkillFlashbang = 23,
    SupportTeleportation = 24,
    Nothingness = 25,
    Portal = 26,
    ElectronicGuard = 27,
    TimeBomb = 28,
    SlideShovel = 29,
    Meditate = 30,
    StealCoin = 31,
    RightKick = 32,
    /// <summary>
    /// Follows RightKick's 32; an action added before it must push this number up to keep it
    /// highest.
    /// </summary>
    End = 33,
}
