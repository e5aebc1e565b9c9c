/*
 * Swings a sword through the player's touch input and checks the damage, the kill credit and the
 * block by a shield. The constructor places the rival 1.1 in front of the player; each test arms
 * the player, changes the rival as needed, and calls Swing with the condition it waits for.
 * Readings to compare with must be taken before Swing, since the blow lands inside it.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>The player swings a sword at a rival standing within reach in front of him.</summary>
public sealed class MeleeTests : IDisposable
{
    private const int RivalId = 3;

    private readonly CombatWorld m_world = new();
    private readonly Role m_player;
    private readonly Role m_rival;

    public MeleeTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        m_rival = m_world.Spawn(RivalId, ETeam.TeamB, new Vector3(0f, 0f, 1.1f));
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Holds A for one step and then lets go, after which it polls the condition up to the limit of
    /// 120. It returns false if the condition was never met, so callers have to assert the result.
    /// </summary>
    private bool Swing(Func<bool> until)
    {
        m_player.OnTouchDownA();
        m_world.Step();
        m_player.OnTouchUpA();
        return m_world.RunUntil(until, 120);
    }

    [Fact]
    public void A_swing_hurts_the_rival_by_the_sword_s_attack_and_the_armour_of_the_part_it_meets()
    {
        var sword = m_world.Arm<MeleeWeapon>(m_player, EItemType.Sword);
        float health = m_rival.m_pCurrentData!.m_fHealth;
        float attack = sword.Attack();

        Assert.True(Swing(() => m_rival.m_pCurrentData.m_fHealth < health), "the swing never met the rival");

        float lost = health - m_rival.m_pCurrentData.m_fHealth;
        var factors = new[] { Character.BodyArmorDefault, Character.LimbArmorDefault, Character.HeadArmorDefault };
        // Which part the blade meets is not fixed, so the loss may match any of the three factors,
        // but it has to match one of them to within 0.001.
        Assert.Contains(factors, f => MathF.Abs(lost - attack * f) < 1e-3f);
        Assert.Same(m_player, m_rival.m_pRivalHostility);
        // One blow per swing: the rest of the swing passes without a second hit.
        m_world.Step(60);
        Assert.Equal(health - lost, m_rival.m_pCurrentData.m_fHealth, 3);
    }

    [Fact]
    public void A_killing_swing_counts_as_a_melee_kill_of_the_player()
    {
        m_world.Arm<MeleeWeapon>(m_player, EItemType.Sword);
        m_rival.m_pCurrentData!.Health = 1f;

        Assert.True(Swing(m_rival.IsDie), "the rival did not die");

        var settle = m_world.Manager.m_pMatchSettleDataDict[CombatWorld.PlayerId];
        Assert.Equal(1, settle.m_iKillCount);
        Assert.Equal(1, settle.m_iMeleeKillCount);
    }

    [Fact]
    public void A_rival_holding_block_towards_the_swing_takes_it_on_his_shield()
    {
        var sword = m_world.Arm<MeleeWeapon>(m_player, EItemType.Sword);
        // Putting the shield in the backpack is not enough: the slot is marked as equipped and
        // then equipped, and only after that is its live item read.
        var slot = StackItem.AddToList(m_rival.m_pBackPackDataList, EItemType.SquareShield, 1, 0)!;
        slot.m_bEquip = true;
        m_rival.EquipItem(slot, false);
        var shield = (Shield)slot.m_pItem!;
        // Turned to face the player, holding B.
        m_rival.OwnNode.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        m_world.Step();
        m_rival.PressBAnimator = 0;
        float health = m_rival.m_pCurrentData!.m_fHealth;
        float durability = shield.m_pCurrentData.m_fHealth;

        Assert.True(Swing(() => shield.m_pCurrentData.m_fHealth < durability), "the swing never met the shield");

        // Compared exactly: the shield takes the whole blow and none of it passes through to the
        // rival.
        Assert.Equal(health, m_rival.m_pCurrentData.m_fHealth);
        // The attacker's own block clock is running, so the block has an effect on the one who
        // swung as well.
        Assert.False(m_player.m_pBeBlockClock.IsExpired());
        Assert.True(sword.Attack() > 0f);
    }
}
