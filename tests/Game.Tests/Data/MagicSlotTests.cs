/*
 * Exercises Magic.LearnMagic and the Magic constructor with a spawned player character. Learning
 * fills the slot at m_iMagicEmptyIndex, and that slot can then be reached by position in
 * m_pMagicCacheList or by ungraded kind in m_pCurrentMagicDict. Each test creates a UnitsWorld and
 * runs MagicTable.Instance.Init() before it looks up a definition.
 */
namespace Game.Tests.Data;

using Game.Core;
using Game.Data;
using Game.Tests.Units;

/// <summary>Learning skills into a character's four slots, with the real definitions of the magic table.</summary>
public sealed class MagicSlotTests
{
    private static Magic Definition(EMagic graded) => StaticInfo.Instance.m_pMagicInitialData[graded];

    [Fact]
    public void Four_skills_fill_the_slots_in_learning_order_and_a_fifth_is_refused()
    {
        using var world = new UnitsWorld(withPanel: false);
        MagicTable.Instance.Init();
        var role = world.Spawn(UnitsWorld.PlayerId);
        EMagic[] learned = [EMagic.HealCircle_Blue, EMagic.StunKnife, EMagic.EchoStomp_Yellow, EMagic.Jet_Gray, EMagic.PushBomb];

        // The fifth kind, PushBomb, arrives when the index is already 4, so this call must leave
        // slots and dictionary as they are.
        foreach (var kind in learned) Magic.LearnMagic(role, Definition(kind));

        Assert.True(role.m_bHaveMagic);
        Assert.Equal(4, role.m_iMagicEmptyIndex);
        // The keys are ungraded kinds: HealCircle_Blue is filed under HealCircle, while the slot
        // itself keeps the graded value in m_eMagic.
        Assert.Equal([EMagic.HealCircle, EMagic.StunKnife, EMagic.EchoStomp, EMagic.Jet], role.m_pCurrentMagicDict.Keys);
        for (int i = 0; i < 4; i++)
        {
            var slot = role.m_pMagicCacheList![i];
            Assert.Equal(i, slot.m_iIndex);
            Assert.Equal(learned[i], slot.m_eMagic);
            // List and dictionary must lead to the same object, or a cooldown set through one
            // would not show through the other.
            Assert.Same(slot, role.m_pCurrentMagicDict[slot.m_eAssetMagicType]);
            Assert.Equal(Magic.ReadySinceLearning, slot.m_fCD);
            Assert.Equal(Definition(learned[i]).m_fAttack, slot.m_fAttack);
            // The hit parameters are shared with the definition, not copied, so a write through
            // the slot would reach the definition too.
            Assert.Same(Definition(learned[i]).m_pComplexParam, slot.m_pComplexParam);
        }
    }

    [Fact]
    public void Another_grade_of_a_kind_already_held_is_refused()
    {
        using var world = new UnitsWorld(withPanel: false);
        MagicTable.Instance.Init();
        var role = world.Spawn(UnitsWorld.PlayerId);
        Magic.LearnMagic(role, Definition(EMagic.HealCircle_Blue));

        // Green maps to the HealCircle key that Blue already occupies, so neither the index nor
        // the stored grade may move.
        Magic.LearnMagic(role, Definition(EMagic.HealCircle_Green));

        Assert.Equal(1, role.m_iMagicEmptyIndex);
        Assert.Equal(EMagic.HealCircle_Blue, role.m_pCurrentMagicDict[EMagic.HealCircle].m_eMagic);
    }

    [Fact]
    public void A_skill_learned_over_a_replaced_one_is_ready_at_once_and_the_slot_keeps_its_unit_list()
    {
        using var world = new UnitsWorld(withPanel: false);
        MagicTable.Instance.Init();
        var role = world.Spawn(UnitsWorld.PlayerId);
        foreach (var kind in new[] { EMagic.Portal, EMagic.StunKnife, EMagic.EchoStomp, EMagic.Jet }) Magic.LearnMagic(role, Definition(kind));
        var first = role.m_pMagicCacheList![0];
        // A cooldown ending 30 ahead of the current time makes the later reset to
        // ReadySinceLearning visible.
        first.m_fCD = GameManager.m_fTime + 30f;
        var portal = world.Match.m_pPortalPool.Get(0f);
        first.m_pMagicUnitList.Add(portal);
        var list = first.m_pMagicUnitList;

        // The choice panel's replacement: back to the first position, its entry removed.
        role.m_iMagicEmptyIndex = 0;
        // This drops the old key to slot 0 before the same object is filed under SkillLandmine.
        // The index had to go back to 0 first, since at 4 a new skill is refused.
        role.m_pCurrentMagicDict.Remove(EMagic.Portal);
        Magic.LearnMagic(role, Definition(EMagic.SkillLandmine));

        Assert.Same(first, role.m_pMagicCacheList[0]);
        Assert.Equal(EMagic.SkillLandmine, first.m_eMagic);
        Assert.Equal(Magic.ReadySinceLearning, first.m_fCD);
        Assert.Same(list, first.m_pMagicUnitList);
        // The list keeps its contents as well as its identity: the portal put in under the old
        // skill is still there.
        Assert.Equal(new PoolUnitBase[] { portal }, first.m_pMagicUnitList);
        Assert.Same(first, role.m_pCurrentMagicDict[EMagic.SkillLandmine]);
    }

    [Fact]
    public void An_empty_slot_of_a_kind_takes_the_kinds_hit_parameters_and_none_without_a_kind()
    {
        using var world = new UnitsWorld(withPanel: false);
        MagicTable.Instance.Init();
        var slot = new Magic(EMagic.StunKnife_Red, 2);
        var empty = new Magic(EMagic.None, 0);

        Assert.Same(Definition(EMagic.StunKnife_Red).m_pComplexParam, slot.m_pComplexParam);
        Assert.Equal(2, slot.m_iIndex);
        Assert.Equal(Magic.ReadySinceLearning, slot.m_fCD);
        Assert.Null(empty.m_pComplexParam);
        Assert.Empty(empty.m_pMagicUnitList);
    }
}
