/*
 * Checks how a worn shield takes bullets, loses durability and breaks, and what becomes of its
 * slot and wearer. The constructor equips the rival through a backpack slot, keeps the Shield that
 * appears in that slot and steps the world once. The bullet tests aim with AimAtTheShield, read
 * the gun's attack for the expected loss, then Fire and run until the shield changes. The last
 * test calls Block directly to reach exact amounts. The shield's current m_fHealth is its
 * durability.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>A rival wearing a square shield takes the player's bullets on it until it breaks.</summary>
public sealed class ShieldTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;
    private readonly Role m_rival;
    private readonly Shield m_shield;

    public ShieldTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        m_rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 10f));
        var slot = StackItem.AddToList(m_rival.m_pBackPackDataList, EItemType.SquareShield, 1, 0)!;
        slot.m_bEquip = true;
        // The slot holds the shield only after this call has succeeded, so the item is read next
        // and not before.
        Assert.True(m_rival.EquipItem(slot, false));
        m_shield = Assert.IsType<Shield>(slot.m_pItem);
        m_world.Step();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>A pistol aimed at the shield from its outer side, away from the wearer's body.</summary>
    private GunWeapon AimAtTheShield()
    {
        var at = m_shield.Transform.Position;
        var body = m_rival.LocalPosCache;
        // Only the flat offset from the body counts. With the shield at (0.3, 1.2, 10) and the
        // body at (0, 0, 10) it becomes (1, 0, 0), and the pistol is placed 1.5 m out on that
        // side, at the shield's height.
        var outward = new Vector3(at.X - body.X, 0f, at.Z - body.Z);
        // A shield right over the body's centre gives no direction, and normalising zero would
        // yield NaN. The fallback -Z points from the rival towards the player.
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : -Vector3.UnitZ;
        return m_world.Gun(m_player, EItemType.Pistol0, at + 1.5f * outward, at);
    }

    private void Fire()
    {
        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
    }

    [Fact]
    public void Worn_it_is_the_active_shield_and_a_trigger()
    {
        Assert.Same(m_shield, m_rival.m_pAcitveShield);
        Assert.True(m_shield.m_pCollider!.IsTrigger);
        Assert.Equal(m_shield.m_pInitialData!.m_fHealth, m_shield.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void A_bullet_on_the_shield_wears_it_down_by_the_shot_and_leaves_the_wearer_unhurt()
    {
        float durability = m_shield.m_pCurrentData.m_fHealth;
        float health = m_rival.m_pCurrentData!.m_fHealth;
        var gun = AimAtTheShield();
        float attack = gun.Attack();
        Fire();

        Assert.True(m_world.RunUntil(() => m_shield.m_pCurrentData.m_fHealth < durability, 10), "the bullet never met the shield");

        // The loss equals the attack read before the shot, while the wearer's health stays the
        // same and the bullet is used up.
        Assert.Equal(durability - attack, m_shield.m_pCurrentData.m_fHealth, 3);
        Assert.Equal(health, m_rival.m_pCurrentData.m_fHealth);
        Assert.Empty(m_world.Live<Bullet>());
        Assert.Same(m_shield, m_rival.m_pAcitveShield);
    }

    [Fact]
    public void A_shot_that_takes_it_to_exactly_nothing_breaks_it_the_slot_empties_and_what_stuck_in_it_goes_too()
    {
        var slot = m_shield.m_pStackItem!;
        var stuck = m_world.Match.m_pArrowPool.Get(60f);
        // The arrow is added by hand, as if it had stuck in the shield, to see that breaking
        // releases it along with the shield.
        m_shield.m_pArrowList.Add(stuck);
        var gun = AimAtTheShield();
        // Durability equal to the attack leaves exactly zero, the edge case, and zero counts as
        // broken.
        m_shield.m_pCurrentData.m_fHealth = gun.Attack();
        // Cleared before the shot, so the 1 found afterwards must have come from the break.
        m_rival.PressBAnimator = 0;
        Fire();

        Assert.True(m_world.RunUntil(() => m_rival.m_pAcitveShield == null, 10), "the shield did not break");

        Assert.True(slot.IsEmpty);
        Assert.Null(m_rival.m_pPreShield);
        Assert.Equal(1, m_rival.m_iPressBAnimator);
        Assert.False(m_shield.m_bActiveGo);
        Assert.False(stuck.m_bActiveGo);
        Assert.Empty(m_shield.m_pArrowList);
        // Only the player's own broken shields come back at the next level.
        Assert.Empty(m_world.Match.m_pRecoverItemList);
    }

    [Fact]
    public void A_block_that_leaves_some_durability_keeps_the_shield_and_one_without_a_wearer_changes_nothing()
    {
        // Blocking all but 0.5 of the durability leaves 0.5, and anything above zero keeps the
        // shield in place.
        m_shield.Block(m_shield.m_pCurrentData.m_fHealth - 0.5f, m_player);
        Assert.Same(m_shield, m_rival.m_pAcitveShield);
        Assert.Equal(0.5f, m_shield.m_pCurrentData.m_fHealth, 3);

        var loose = (Shield)m_world.Match.ItemPoolOf(EItemType.CircularShield).Get(0f);
        // The two nulls leave the shield with no wearer and no slot, so Block must leave even a
        // blow of 1000 without effect.
        loose.Init(GameUtil.NextUnitId(), EItemType.CircularShield, null, null);
        float durability = loose.m_pCurrentData.m_fHealth;
        loose.Block(1000f, m_player);
        Assert.Equal(durability, loose.m_pCurrentData.m_fHealth);
        Assert.True(loose.m_bActiveGo);
    }
}
