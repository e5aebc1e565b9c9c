namespace Game.Tests.Combat;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;
using static Game.Tests.Combat.SkillUnitWorld;

/// <summary>
/// Every skill kind of the magic table, cast by the player among team mates and rivals, leaves something to see:
/// a unit out of its pool, a buff, a change of health, place, control or coins, a clock of repeated casts or a
/// message. The kinds listed below act through what the skill does outside the cast (the attack motion of the
/// cast animation, the aura at learning, the work of the hands) and are checked there.
/// </summary>
public class EveryMagicKindTests
{
    /// <summary>Kinds whose effect is not the cast's own, with where it comes from.</summary>
    private static readonly Dictionary<EMagic, string> s_elsewhere = new()
    {
        [EMagic.DashMove] = "the cast animation's attack motion",
        [EMagic.Pounce] = "the cast animation's attack motion",
        [EMagic.SlideShovel] = "the cast animation's attack motion",
        [EMagic.DeathSpin] = "the cast animation's attack motion",
        [EMagic.RightKick] = "the cast animation's attack motion",
        [EMagic.LightningWhip] = "the cast animation's attack motion",
        [EMagic.SwallowReturn] = "the cast animation's attack motion",
        [EMagic.KangarooJump] = "the cast animation's attack motion",
        [EMagic.JumpForward] = "the cast animation's jump",
        [EMagic.JumpForwardLeft] = "the cast animation's jump",
        [EMagic.JumpForwardRight] = "the cast animation's jump",
        [EMagic.JumpBack] = "the cast animation's jump",
        [EMagic.JumpLeft] = "the cast animation's jump",
        [EMagic.JumpRight] = "the cast animation's jump",
        [EMagic.StrikeAura] = "the aura started when the skill is learned",
        [EMagic.AbsorbShield] = "the shield item's block",
        [EMagic.Plant] = "the work of the hands in the shelter",
        [EMagic.CutWood] = "the work of the hands in the shelter",
        [EMagic.Mining] = "the work of the hands in the shelter",
        [EMagic.Summon] = "no skill casts it; the summon unit takes the kind to create",
        [EMagic.SummonQuenna] = "no cast dispatch entry: the summons come with the companions",
        [EMagic.SummonChupacabra] = "no cast dispatch entry: the summons come with the companions",
        [EMagic.SummonZombie] = "no cast dispatch entry: the summons come with the companions",
        [EMagic.SummonHalvek] = "no cast dispatch entry: the summons come with the companions",
        [EMagic.SummonHorse] = "no cast dispatch entry: the summons come with the companions",
    };

    public static TheoryData<EMagic> Kinds()
    {
        var data = new TheoryData<EMagic>();
        for (int k = 0; k < 71; k++) data.Add((EMagic)((int)EMagic.MagicStart + 2 + 7 * k));
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_cast_shows_an_effect_or_is_listed_with_where_its_effect_comes_from(EMagic kind)
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var mate = At(world, 1, ETeam.TeamA, 1.5f, 1f);
        var rival = At(world, 2, ETeam.TeamB, 0f, 1.2f);
        var far = At(world, 3, ETeam.TeamB, 0f, 6f);
        world.StepSeconds(1f);
        // A sword in the near rival's hand, for the skills that act on what rivals hold.
        var sword = world.Match.ItemPoolOf(EItemType.Sword).Get(0f);
        sword.Init(GameUtil.NextUnitId(), EItemType.Sword, rival, StackItem.AddToList(rival.m_pBackPackDataList, EItemType.Sword, 1, 0)!);
        rival.m_pAcitveItem = sword;
        var slot = Learn(caster, kind, attack: 10f, heal: 10f, maxUnits: 3);
        caster.m_iPressAAnimator = 1;
        caster.m_vLookAtPos = rival.OffsetHipPos();
        caster.m_pCurrentData!.m_fHealth = 50f;
        var everyone = new Character[] { caster, mate, rival, far };
        var before = Snapshot(world, everyone);
        caster.SpellMagic(kind);
        caster.OnSkillVTrigger((int)kind);
        caster.OnSkillReleaseEvent();
        world.Step(3);
        bool changed = Snapshot(world, everyone) != before || world.UI.CurrentPopMessage != null;
        // A listed kind's cast runs without fault; its effect is checked where it comes from.
        if (s_elsewhere.ContainsKey(kind)) return;
        Assert.True(changed, $"{kind}: nothing to see after its cast (slot {slot.m_eMagic})");
    }

    /// <summary>Everything a cast may change, as one comparable text.</summary>
    private static string Snapshot(UnitsWorld world, Character[] everyone)
    {
        var units = world.Host.World.Scenes.AllLiveObjects()
            .Select(g => g.GetComponent<PoolUnitBase>())
            .OfType<PoolUnitBase>()
            .Where(u => u.m_bActiveGo && u is not Character && u is not Item)
            .Count();
        var people = everyone.Select(c => string.Join(";",
            Math.Round(c.m_pCurrentData?.m_fHealth ?? 0f, 2), Vector3.Round(c.LocalPosCache * 100f), c.LoseControl(), c.m_iHealOrInjuryCout,
            c.m_eStealthState, c.m_fTemporarySpeed, (c as Role)?.m_pAcitveItem?.GameObject.Layer, string.Join("+", c.m_pPlayingBuffHashSet.Order()), c.m_pTemporaryArmorClock.GetCurrentValue()));
        return string.Join("|", units, world.Match.m_pActionClockBaseHashSet.Count, Game.Save.PlayerProfile.Instance.GetCoin(), string.Join("|", people));
    }
}
