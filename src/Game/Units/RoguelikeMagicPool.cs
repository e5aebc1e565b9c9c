namespace Game.Units;

using Game.Core;
using Game.Data;

/// <summary>
/// The skills a level-up offers (the player's choice of cells and the AI's random pick draw from the same pool):
/// one pool for the endless parkour and one for every other mode.
/// </summary>
public static class RoguelikeMagicPool
{
    /// <summary>The skill pool outside the endless parkour, in order.</summary>
    public static readonly EMagic[] MagicPool =
    {
        EMagic.HealCircle, EMagic.StunKnife, EMagic.EchoStomp, EMagic.DashMove, EMagic.FlashBack, EMagic.EnergyShield,
        EMagic.Earthshatter, EMagic.Jet, EMagic.Barrage, EMagic.ShieldingField, EMagic.CeleritySpell, EMagic.PoisonedDagger,
        EMagic.AssaultBuff, EMagic.PushBomb, EMagic.AbsorbBomb, EMagic.HealSelf, EMagic.RopeBolt, EMagic.SkillLandmine,
        EMagic.SilenceSpell, EMagic.SelfExplosion, EMagic.Propulsion, EMagic.ShieldBolt, EMagic.PinBall, EMagic.Nothingness,
        EMagic.Portal, EMagic.ElectronicGuard, EMagic.Flight, EMagic.TimeBomb, EMagic.Stealth, EMagic.SkillFlashbang,
        EMagic.Clone, EMagic.SkillMortar, EMagic.SlideShovel, EMagic.Taunt, EMagic.DogMagic, EMagic.IceWall,
        EMagic.MeteoriteFall, EMagic.Meditate, EMagic.DecelerationArea, EMagic.ThunderRolling, EMagic.StealCoin,
        EMagic.KnockDownStone, EMagic.SwordEnergyWave,
    };

    /// <summary>The skill pool of the endless parkour, in order.</summary>
    public static readonly EMagic[] EndlessParkourMagicPool =
    {
        EMagic.HealCircle, EMagic.EchoStomp, EMagic.FlashBack, EMagic.EnergyShield, EMagic.Earthshatter, EMagic.Jet,
        EMagic.Barrage, EMagic.CeleritySpell, EMagic.PoisonedDagger, EMagic.AssaultBuff, EMagic.PushBomb, EMagic.AbsorbBomb,
        EMagic.HealSelf, EMagic.RopeBolt, EMagic.SilenceSpell, EMagic.SelfExplosion, EMagic.Propulsion, EMagic.ShieldBolt,
        EMagic.PinBall, EMagic.Nothingness, EMagic.Portal, EMagic.ElectronicGuard, EMagic.Flight, EMagic.TimeBomb,
        EMagic.Clone, EMagic.SkillMortar, EMagic.DogMagic, EMagic.Meditate, EMagic.ThunderRolling, EMagic.KnockDownStone,
        EMagic.SwordEnergyWave,
    };

    /// <summary>The skill pool, shared with the AI's level-ups; built on first use, emptied when the lobby starts.</summary>
    public static readonly List<EMagic> m_pMagicTypeList = new();

    /// <summary>The skill pool for the current mode, built when it is empty.</summary>
    public static List<EMagic> GetMagicTypeList()
    {
        if (m_pMagicTypeList.Count > 0) return m_pMagicTypeList;
        bool parkour = GameManager.Instance?.m_eMatchConditionFinish == EMatchMode.EndlessParkour;
        m_pMagicTypeList.AddRange(parkour ? EndlessParkourMagicPool : MagicPool);
        return m_pMagicTypeList;
    }
}
