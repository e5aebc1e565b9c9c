/*
 * Checks the bow from draw to hit: the arrow taken from the backpack, its direction, its damage
 * and the visible string. The constructor spawns the player and arms him with the bow, anew for
 * each test, and Arrows fills the backpack before a shot. Shoot sets the look point and calls the
 * bow's two animation entry points in order; the arrow then flies only while the world is stepped.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>The player draws a bow and looses arrows from the backpack's stack at a rival.</summary>
public sealed class BowTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;
    private readonly Bow m_bow;

    public BowTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        m_bow = m_world.Arm<Bow>(m_player, EItemType.Bow);
    }

    public void Dispose() => m_world.Dispose();

    private StackItem Arrows(int count) => StackItem.AddToList(m_player.m_pBackPackDataList, EItemType.AmmoArrow, count, 0)!;

    /// <summary>The draw and the loose, as the attack animation's start and damage moment call them.</summary>
    private void Shoot(Vector3 at)
    {
        m_player.m_vLookAtPos = at;
        m_bow.OnChargeStart();
        m_bow.OnDamage();
    }

    [Fact]
    public void An_arrow_flies_at_the_look_hurts_the_rival_by_the_bow_s_attack_and_uses_up_one_arrow()
    {
        var stack = Arrows(5);
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        float health = rival.m_pCurrentData!.m_fHealth;
        float attack = m_bow.Attack();

        Shoot(CombatWorld.Bone(rival, "Chest") + new Vector3(0f, 0.04f, 0f));

        Assert.Equal(4, stack.m_iCount);
        Assert.Contains(EItemType.AmmoArrow, m_world.Match.m_pRecoverItemList);
        Assert.True(m_world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 60), "the arrow missed");
        // The arrow may strike the head, the body or a limb, so the loss has to match attack ×
        // CharacterFactor times one of the three armour factors, within 0.01.
        Assert.Contains(new[] { Character.HeadArmorDefault, Character.BodyArmorDefault, Character.LimbArmorDefault },
            f => MathF.Abs(health - Arrow.CharacterFactor * attack * f - rival.m_pCurrentData.m_fHealth) < 0.01f);
    }

    [Fact]
    public void The_last_arrow_empties_its_slot_and_the_next_draw_is_refused_with_the_message()
    {
        var stack = Arrows(1);
        Shoot(new Vector3(0f, 1f, 20f));
        Assert.True(stack.IsEmpty);

        // With the stack used up, preparing a draw puts up a message that contains the arrow
        // item's name.
        m_bow.OnChargePrepare();

        Assert.False(m_player.BackPackHaveConsumeItemType(m_bow.m_pInitialData!));
        Assert.Contains(StaticInfo.Instance.m_pItemInitialData[EItemType.AmmoArrow].m_sName!, Game.UI.UIManager.Instance!.CurrentPopMessage);
    }

    [Fact]
    public void With_the_bow_pointing_away_from_the_look_the_player_s_arrow_flies_along_the_line_from_the_head_through_the_bow()
    {
        Arrows(5);
        // The bow turned right round: its forward against the look, so the sight line decides alone.
        m_bow.Transform.Rotation = Engine.Core.VectorMath.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var origin = m_bow.Transform.Position;
        // Taken before the shot from the bow's and the head's places, this line differs from the
        // bow's forward, which now points backwards.
        var expected = Vector3.Normalize(origin - m_player.OffsetHeadPos());

        Shoot(origin + new Vector3(0f, 0f, 30f));

        var arrow = Assert.Single(m_world.Live<Arrow>());
        // No step has run since the loose, so this is the launch direction. A dot product above
        // 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(arrow.m_vFlyDirection), expected) > 0.9999f, $"flew along {arrow.m_vFlyDirection}, not {expected}");
    }

    [Fact]
    public void The_string_shows_only_while_the_bow_is_in_a_seen_holder_s_hand()
    {
        m_player.m_bIsVisable = true;
        // The string's state follows the holder's visibility during a world step, so each change
        // needs a step before it can be read.
        m_world.Step();
        Assert.True(m_bow.m_bLineRendererEnabled);
        m_player.m_bIsVisable = false;
        m_world.Step();
        Assert.False(m_bow.m_bLineRendererEnabled);
        m_player.m_bIsVisable = true;
        m_bow.OnSwitch(false);
        Assert.False(m_bow.m_bLineRendererEnabled);
    }
}
