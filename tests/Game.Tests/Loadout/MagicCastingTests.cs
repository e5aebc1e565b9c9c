/*
 * Exercises casting from the permission check through the trigger to the release event. Define
 * writes a White and a Green definition into the shared StaticInfo, and Caster spawns the player,
 * teaches it the Green one and makes it ready to cast. A test then calls OnSkillVTrigger and, for
 * magic that takes effect later, OnSkillReleaseEvent, in that order. The learned magic is looked
 * up under the White kind although the Green grade was learned.
 */
using Game.Tests.Units;

namespace Game.Tests.Loadout;

public class MagicCastingTests
{
    /// <summary>Registers the White and Green definitions of a kind; the White one cools down 10 s, the Green one 3 s.</summary>
    private static (Magic White, Magic Green) Define(EMagic white, EMagic green, float heal = 40f)
    {
        var w = new Magic(white, EMagicAction.None, "", "") { m_eAssetMagicType = white, m_fCD = 10f, m_fHeal = heal };
        // Both definitions name the White kind as asset type, but the numbers differ, so a result
        // tells which grade was read: with the default heal, White gives 40 and 10 s, Green 80 and
        // 3 s.
        var g = new Magic(green, EMagicAction.None, "", "") { m_eAssetMagicType = white, m_fCD = 3f, m_fHeal = heal * 2f };
        StaticInfo.Instance.m_pMagicInitialData[white] = w;
        StaticInfo.Instance.m_pMagicInitialData[green] = g;
        return (w, g);
    }

    private static Role Caster(UnitsWorld world, EMagic white, EMagic green)
    {
        var role = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        // Define runs while the argument is evaluated, so both definitions are registered before
        // LearnMagic starts.
        Magic.LearnMagic(role, Define(white, green).Green);
        // The check needs this to be non-zero here: the "charging" case sets it back to 0 and is
        // refused without a message.
        role.m_iPressAAnimator = 1;
        return role;
    }

    /// <summary>
    /// A null message means that no pop message may appear, which holds for the permitted cast and
    /// for two of the refusals.
    /// </summary>
    public static TheoryData<string, bool, string?> Refusals => new()
    {
        { "ready", true, null },
        { "cooling", false, "冷却中4秒" },
        { "silenced", false, "被沉默" },
        { "charging", false, null },
        { "limit", false, "无法拥有更多" },
        { "unlearned", false, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_check_refuses_with_the_right_message_or_silently(string situation, bool allowed, string? message)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.HealSelf, EMagic.HealSelf_Green);
        var kind = EMagic.HealSelf;
        switch (situation)
        {
            // On a learned magic m_fCD is the game time at which the cooldown ends, not a length.
            // With 4.7 s left the message says 4, so the fraction is dropped.
            case "cooling": role.m_pCurrentMagicDict[kind].m_fCD = GameManager.m_fTime + 4.7f; break;
            case "silenced": role.m_pSilenceClock.StartTimer(5f); break;
            case "charging": role.m_iPressAAnimator = 0; break;
            case "limit":
                // The limit is reached when the list of live units holds as many as the definition
                // allows: one unit against a maximum of 1.
                StaticInfo.Instance.m_pMagicInitialData[kind].m_iMaxUnitCount = 1;
                role.m_pCurrentMagicDict[kind].m_pMagicUnitList.Add(world.Match.m_pMissilePool.Get(1f));
                break;
            // Caster teaches HealSelf only, so Barrage is missing from the role's magic.
            case "unlearned": kind = EMagic.Barrage; break;
        }
        Assert.Equal(allowed, role.MagicCheck(kind, true));
        Assert.Equal(message, world.UI.CurrentPopMessage);
        // A ready cast must also pass with the second argument false; for the other situations the
        // left side is false and the check is not called again.
        Assert.False(situation == "ready" && !role.MagicCheck(kind, false));
    }

    [Fact]
    public void The_trigger_starts_the_White_grade_cooldown_and_self_healing_uses_the_White_heal()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.HealSelf, EMagic.HealSelf_Green);
        role.OnSkillVTrigger((int)EMagic.HealSelf);
        // The learned grade is Green, yet the end time is ten seconds ahead, the White cooldown,
        // and not three. The heal below is likewise 40 and not 80.
        Assert.Equal(GameManager.m_fTime + 10f, role.m_pCurrentMagicDict[EMagic.HealSelf].m_fCD, 3);
        role.OnSkillReleaseEvent();
        Assert.Equal(40f, role.m_fHealOrInjury);
        Assert.Equal(Role.HealSelfTicks, role.m_iHealOrInjuryCout);
    }

    /// <summary>
    /// The rows fit a heal of 40 × (1 − seconds / 10), not below zero: 5 s gives 20, and 12 s gives
    /// nothing and brings the message.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, null)]
    [InlineData(5f, 20f, null)]
    [InlineData(12f, 0f, "未被攻击，无恢复效果")]
    public void Flash_back_heals_less_the_longer_ago_the_last_hit(float secondsSinceHit, float heal, string? message)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.FlashBack, EMagic.FlashBack_Green);
        var start = role.LocalPosCache;
        role.m_fHealOrInjury = 0f;
        // The time of the last hit is set back from the current game time, which stands still
        // during the test as no step follows.
        role.m_fBeAttackedTime = GameManager.m_fTime - secondsSinceHit;
        role.OnSkillVTrigger((int)EMagic.FlashBack);
        Assert.Equal(heal, role.m_fHealOrInjury, 3);
        Assert.Equal(message, world.UI.CurrentPopMessage);
        // No navigation mesh lies behind the role in this world: it stays where it is.
        Assert.Equal(start, role.LocalPosCache);
    }

    [Fact]
    public void Support_teleportation_without_a_mate_in_view_only_tells_the_player()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.SupportTeleportation, EMagic.SupportTeleportation_Green);
        var start = role.LocalPosCache;
        // The caster is the only role spawned here, so there is no mate to jump to; the refusal
        // comes at the trigger, without a release event.
        role.OnSkillVTrigger((int)EMagic.SupportTeleportation);
        Assert.Equal("距离太远", world.UI.CurrentPopMessage);
        Assert.Equal(start, role.LocalPosCache);
    }

    [Fact]
    public void A_dead_caster_releases_nothing()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.HealSelf, EMagic.HealSelf_Green);
        role.OnSkillVTrigger((int)EMagic.HealSelf);
        // Health drops to zero between trigger and release, so the release event itself has to
        // notice the death. The heal amount is cleared first, so that a late heal would show.
        role.m_pCurrentData!.m_fHealth = 0f;
        role.m_fHealOrInjury = 0f;
        role.OnSkillReleaseEvent();
        Assert.Equal(0f, role.m_fHealOrInjury);
    }

    /// <summary>
    /// One and three metres lie on either side of the two metre reach named in the refusal message
    /// of the next test.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    public void Disarm_knocks_the_item_out_of_a_near_rival_hands_only(float distance, bool disarmed)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.Disarm, EMagic.Disarm_Green);
        var rival = world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB, role.LocalPosCache + new System.Numerics.Vector3(distance, 0f, 0f));
        world.Step();
        var slot = StackItem.AddToList(rival.m_pBackPackDataList, EItemType.Sword, 1, 0)!;
        var sword = world.Match.ItemPoolOf(EItemType.Sword).Get(0f);
        // The sword is tied to the rival and to a backpack slot before it becomes the active item,
        // so it has an owner to lose; a disarmed sword is recognised by its null owner.
        sword.Init(GameUtil.NextUnitId(), EItemType.Sword, rival, slot);
        rival.m_pAcitveItem = sword;
        role.OnSkillVTrigger((int)EMagic.Disarm);
        role.OnSkillReleaseEvent();
        Assert.Equal(disarmed, sword.m_pOwner == null);
    }

    [Fact]
    public void Disarm_without_a_rival_tells_the_player()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.Disarm, EMagic.Disarm_Green);
        role.OnSkillVTrigger((int)EMagic.Disarm);
        role.OnSkillReleaseEvent();
        Assert.Equal("距离超过2米，行动失败", world.UI.CurrentPopMessage);
    }
}
