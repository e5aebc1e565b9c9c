/*
 * Casts spells in a small simulated UnitsWorld and checks what each leaves behind: cooldowns,
 * heals, pooled units, buffs, positions and the player's pop-up message. A test spawns a role,
 * Define registers a White and a Green definition in StaticInfo.Instance, and the role learns the
 * Green one. The cast then runs as OnSkillVTrigger followed by OnSkillReleaseEvent, or as the
 * trigger alone for kinds that act at once. Definitions live in that shared static table, so
 * limits have to be changed after Caster has registered them. White and Green values differ on
 * purpose, so a result shows which grade was read.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.Units;
using Game.World;

public class MagicCastingTests
{
    /// <summary>
    /// Registers the White and Green definitions of a kind. The White one cools down 10 s, attacks 10 and lasts
    /// 7 s; the Green one cools down 3 s, attacks 20, lasts 9 s and heals twice as much.
    /// </summary>
    private static (Magic White, Magic Green) Define(EMagic white, EMagic green, float heal = 40f)
    {
        // Both grades carry the White kind as m_eAssetMagicType. After learning the Green one, the
        // tests find its record in m_pCurrentMagicDict under the White kind.
        var w = new Magic(white, EMagicAction.None, "", "") { m_eAssetMagicType = white, m_fCD = 10f, m_fHeal = heal, m_fAttack = 10f, m_fDuration = 7f };
        var g = new Magic(green, EMagicAction.None, "", "") { m_eAssetMagicType = white, m_fCD = 3f, m_fHeal = heal * 2f, m_fAttack = 20f, m_fDuration = 9f };
        // Writing through the indexer replaces an entry left by an earlier test, so each caster
        // starts from fresh definitions in the shared table.
        StaticInfo.Instance.m_pMagicInitialData[white] = w;
        StaticInfo.Instance.m_pMagicInitialData[green] = g;
        return (w, g);
    }

    private static Role Caster(UnitsWorld world, EMagic white, EMagic green)
    {
        var role = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        Magic.LearnMagic(role, Define(white, green).Green);
        // The "charging" row below sets this to 0 and expects a refusal, so a caster has to start
        // at 1 for MagicCheck to be able to pass.
        role.m_iPressAAnimator = 1;
        return role;
    }

    /// <summary>
    /// Situation, whether the check passes, and the expected pop-up. A null message means that the
    /// player is told nothing, which holds for the passing case and also for two of the refusals.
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
            // On a learned record m_fCD is the moment the spell becomes ready, not a length of
            // time. With 4.7 s left the message says 4, so the fraction is dropped rather than
            // rounded.
            case "cooling": role.m_pCurrentMagicDict[kind].m_fCD = GameManager.m_fTime + 4.7f; break;
            case "silenced": role.m_pSilenceClock.StartTimer(5f); break;
            case "charging": role.m_iPressAAnimator = 0; break;
            case "limit":
                // The limit sits on the White definition, while the units counted against it are
                // in the learned record's list. One pooled unit in that list is enough to reach a
                // limit of 1.
                StaticInfo.Instance.m_pMagicInitialData[kind].m_iMaxUnitCount = 1;
                role.m_pCurrentMagicDict[kind].m_pMagicUnitList.Add(world.Match.m_pMissilePool.Get(1f));
                break;
            // Barrage was never learned by this role, so switching the kind asks about a spell
            // without a record.
            case "unlearned": kind = EMagic.Barrage; break;
        }
        Assert.Equal(allowed, role.MagicCheck(kind, true));
        Assert.Equal(message, world.UI.CurrentPopMessage);
        // Only the "ready" row gets as far as the second call, which repeats the check with the
        // other flag and must pass as well. For the other rows the condition is false before the
        // call.
        Assert.False(situation == "ready" && !role.MagicCheck(kind, false));
    }

    [Fact]
    public void The_trigger_starts_the_White_grade_cooldown_and_self_healing_uses_the_White_heal()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.HealSelf, EMagic.HealSelf_Green);
        role.OnSkillVTrigger((int)EMagic.HealSelf);
        // 10 s is the White cooldown. Had the learned Green record supplied it, the spell would be
        // ready after 3 s.
        Assert.Equal(GameManager.m_fTime + 10f, role.m_pCurrentMagicDict[EMagic.HealSelf].m_fCD, 3);
        role.OnSkillReleaseEvent();
        // The heal is the White 40 although the role learned the Green grade, whose heal is 80.
        Assert.Equal(40f, role.m_fHealOrInjury);
        Assert.Equal(Role.HealSelfTicks, role.m_iHealOrInjuryCout);
    }

    /// <summary>
    /// The rows fit 40 × (1 − seconds / 10) with a floor of zero: a hit just now gives 40, one 5 s
    /// ago gives 20, and one 12 s ago gives nothing, which is the only row with a message.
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
        // The hit is placed in the past relative to the current game time, so no frames have to be
        // run to let it age.
        role.m_fBeAttackedTime = GameManager.m_fTime - secondsSinceHit;
        // The trigger alone applies the heal here; no release event follows.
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
        // No mate was spawned, so the trigger finds nobody to go to. The unchanged position below
        // shows that the refusal comes before any move.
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
        // Death comes between trigger and release, so the trigger has already gone through and
        // only the release handler can hold the heal back. The heal field is cleared next, so any
        // value found afterwards must come from the release.
        role.m_pCurrentData!.m_fHealth = 0f;
        role.m_fHealOrInjury = 0f;
        role.OnSkillReleaseEvent();
        Assert.Equal(0f, role.m_fHealOrInjury);
    }

    /// <summary>
    /// The two distances lie on either side of the 2 m reach named in the failure message of the
    /// next test.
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
        // The rival is armed by hand: a backpack slot holds the sword's data, a pooled unit is
        // initialised with that owner and slot, and m_pAcitveItem puts it in use. The slot must
        // exist first because Init takes it.
        var slot = StackItem.AddToList(rival.m_pBackPackDataList, EItemType.Sword, 1, 0)!;
        var sword = world.Match.ItemPoolOf(EItemType.Sword).Get(0f);
        sword.Init(GameUtil.NextUnitId(), EItemType.Sword, rival, slot);
        rival.m_pAcitveItem = sword;
        role.OnSkillVTrigger((int)EMagic.Disarm);
        role.OnSkillReleaseEvent();
        // Losing its owner is the sign that the sword was knocked away; at 3 m it must still
        // belong to the rival.
        Assert.Equal(disarmed, sword.m_pOwner == null);
        if (!disarmed) return;
        // The knocked-away item gets a body of its own, so the throw's force moves it.
        Assert.NotNull(sword.m_pRigidbody);
        Assert.False(sword.m_bRigidbodyIsNull);
        // One frame lets the physics turn the throw into a velocity, which is read on the next
        // line.
        world.Step();
        Assert.True(sword.m_pRigidbody!.Velocity.Y > 0f, $"the sword rose at {sword.m_pRigidbody.Velocity.Y} m/s");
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

    // ---- the kinds of the trigger and of the release ----

    private static EMagic GreenOf(EMagic kind) => Enum.Parse<EMagic>(kind + "_Green");

    /// <summary>The local player, one frame after its spawn, with the kind learned at the Green grade.</summary>
    private static Role Caster(UnitsWorld world, EMagic kind, Vector3? position = null, float heal = 40f)
    {
        var role = world.Spawn(UnitsWorld.PlayerId, position: position);
        world.Step();
        Magic.LearnMagic(role, Define(kind, GreenOf(kind), heal).Green);
        role.m_iPressAAnimator = 1;
        return role;
    }

    /// <summary>The SkillV trigger and then the release event, as the cast animation runs them.</summary>
    private static void Cast(Role role, EMagic kind)
    {
        role.OnSkillVTrigger((int)kind);
        role.OnSkillReleaseEvent();
    }

    /// <summary>
    /// Takes the class as a Type because the theory rows carry it as data. Objects without that
    /// component drop out in OfType, and units that are no longer active are filtered out, so a
    /// unit that went straight back to its pool does not count.
    /// </summary>
    private static List<PoolUnitBase> Live(UnitsWorld world, Type type)
        => world.Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent(type)).OfType<PoolUnitBase>().Where(u => u.m_bActiveGo).ToList();

    /// <summary>
    /// Heading about the y axis in degrees: 0 for +z, 90 for +x and -90 for -x. A vertical part of
    /// the direction has no influence.
    /// </summary>
    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>
    /// Kind cast, unit class it takes from the match, how many, lifetime (s; -1 = the White definition's
    /// duration, 7 s). Every unit is started by its caster.
    /// </summary>
    public static TheoryData<EMagic, Type, int, float> UnitsOfEachKind => new()
    {
        { EMagic.HealCircle, typeof(HealCircle), 1, 10f },
        { EMagic.Jet, typeof(Jet), 1, 6f },
        { EMagic.Propulsion, typeof(Propulsion), 1, 4f },
        { EMagic.Flight, typeof(Flight), 1, 20f },
        { EMagic.Meditate, typeof(Meditate), 1, 5f },
        { EMagic.StunKnife, typeof(StunKnife), 1, 5f },
        { EMagic.EchoStomp, typeof(EchoStomp), 1, 10f },
        { EMagic.EnergyShield, typeof(EnergyShield), 1, -1f },
        { EMagic.Earthshatter, typeof(Earthshatter), 1, 4f },
        { EMagic.ShieldingField, typeof(ShieldingField), 1, 5f },
        { EMagic.CeleritySpell, typeof(CeleritySpell), 1, 5f },
        { EMagic.PoisonedDagger, typeof(PoisonedDagger), 5, 5f },
        { EMagic.PushBomb, typeof(PushBomb), 1, 4f },
        { EMagic.AbsorbBomb, typeof(AbsorbBomb), 1, 2f },
        { EMagic.RopeBolt, typeof(RopeBolt), 1, -1f },
        { EMagic.SkillLandmine, typeof(SkillLandmine), 1, 0f },
        { EMagic.Stealth, typeof(Stealth), 1, 0f },
        { EMagic.SilenceSpell, typeof(SilenceSpell), 1, 2f },
        { EMagic.SelfExplosion, typeof(SelfExplosion), 1, 3f },
        { EMagic.ShieldBolt, typeof(ShieldBolt), 1, 2f },
        { EMagic.PinBall, typeof(PinBall), 1, 15f },
        { EMagic.Portal, typeof(Portal), 2, 0f },
        { EMagic.ElectronicGuard, typeof(ElectronicGuard), 1, 35f },
        { EMagic.HealBall, typeof(HealBall), 1, 3.5f },
        { EMagic.SkillFlashbang, typeof(SkillFlashbang), 1, 0f },
        { EMagic.Clone, typeof(Clone), 1, 0f },
        { EMagic.SkillMortar, typeof(SkillMortar), 1, 15f },
        { EMagic.IceWall, typeof(IceWallBolt), 1, 15f },
        // With no rival within 2 m the theft fails and its unit goes back at once.
        { EMagic.StealCoin, typeof(StealCoin), 0, 2f },
        { EMagic.DecelerationArea, typeof(DecelerationArea), 1, 16f },
        { EMagic.KnockDownStone, typeof(KnockDownStone), 1, 3.5f },
        { EMagic.Taunt, typeof(TauntSpell), 1, 1f },
        { EMagic.DogMagic, typeof(DogMagicBolt), 1, 3.5f },
        { EMagic.SwordEnergyWave, typeof(SwordEnergyWave), 1, 40f },
    };

    [Theory]
    [MemberData(nameof(UnitsOfEachKind))]
    public void Each_kind_takes_its_units_from_its_own_pool_with_its_lifetime(EMagic kind, Type unitClass, int count, float lifetime)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, kind);
        // Gives the aimed kinds a level look direction along +z; the point is 10 m ahead at head
        // height.
        role.m_vLookAtPos = role.OffsetHeadPos() + new Vector3(0f, 0f, 10f);
        Cast(role, kind);
        var units = Live(world, unitClass);
        // A row expecting no unit is decided here: the loop below then has nothing to visit, so
        // the lifetime in the StealCoin row is not compared.
        Assert.Equal(count, units.Count);
        float expected = lifetime < 0f ? 7f : lifetime;
        foreach (var unit in units)
        {
            // m_fCollectTime is an absolute game time. No frame has run since the cast, so
            // subtracting the current time gives the full lifetime, and a row with 0 means that
            // both times are equal.
            Assert.Equal(expected, unit.m_fCollectTime - GameManager.m_fTime, 3);
            // The three base classes keep their starter under different members. A unit of some
            // other base yields null and fails the comparison below, so a new base class needs its
            // own arm here.
            Character? starter = unit switch
            {
                SkillUnit skill => skill.m_pCaster,
                Projectile projectile => projectile.m_pOwner,
                Explosion blast => blast.m_pOwner,
                _ => null,
            };
            Assert.Same(role, starter);
        }
    }

    [Theory]
    [InlineData(EMagic.HealCircle)]
    [InlineData(EMagic.TrackHeal)]
    public void Record_taking_units_get_the_learned_grade_while_the_cooldown_is_the_White_one(EMagic kind)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, kind);
        // TrackHeal needs a mate within 10 m or it creates no unit; HealCircle gets by without
        // one.
        world.Spawn(3, position: new Vector3(3f, 0f, 0f));
        world.Step();
        Cast(role, kind);
        var record = role.m_pCurrentMagicDict[kind];
        var unit = (SkillUnit)Assert.Single(Live(world, kind == EMagic.HealCircle ? typeof(HealCircle) : typeof(TrackHeal)));
        // The unit holds the caster's own record, not a copy, so a later change to that record
        // shows in the unit too. Attack 20 and heal 80 (2 × 40) are Green values, while the
        // cooldown of 10 s is the White one.
        Assert.Same(record, unit.m_pMagic);
        Assert.Equal(20f, unit.m_pMagic!.m_fAttack);
        Assert.Equal(80f, unit.m_pMagic.m_fHeal);
        Assert.Equal(GameManager.m_fTime + 10f, record.m_fCD, 3);
    }

    [Fact]
    public void The_tracking_heal_flies_two_seconds_and_then_heals_the_mate_by_the_learned_attack()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.TrackHeal);
        var mate = world.Spawn(3, position: new Vector3(6f, 0f, 0f));
        world.Step();
        mate.m_fHealOrInjury = 0f;
        Cast(role, EMagic.TrackHeal);
        var heal = Assert.Single(world.Live<TrackHeal>());
        // After 1.5 s the heal is still under way, somewhere between the caster at x = 0 and the
        // mate at x = 6, and has given nothing yet. The further second takes it to 2.5 s, past its
        // arrival.
        world.StepSeconds(1.5f);
        Assert.True(heal.m_bActiveGo);
        Assert.Equal(0f, mate.m_fHealOrInjury);
        float x = heal.Transform.Position.X;
        Assert.InRange(x, 0.5f, 5.5f);
        world.StepSeconds(1f);
        Assert.False(heal.m_bActiveGo);
        // The amount is the Green attack of 20. The heal values of the two grades, 40 and 80, play
        // no part in it.
        Assert.Equal(20f, mate.m_fHealOrInjury);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(12f)]
    public void The_tracking_heal_without_a_mate_within_10_m_only_tells_the_player(float? mateDistance)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.TrackHeal);
        // A null distance fails the pattern and spawns nobody, so one row tests an empty field and
        // the other a mate 2 m out of reach.
        if (mateDistance is float d) world.Spawn(3, position: new Vector3(d, 0f, 0f));
        world.Step();
        Cast(role, EMagic.TrackHeal);
        Assert.Equal("10米内没有队友", world.UI.CurrentPopMessage);
        Assert.Empty(world.Live<TrackHeal>());
    }

    [Fact]
    public void Poisoned_daggers_are_five_from_above_the_head_in_a_fan_about_the_look_direction()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.PoisonedDagger);
        // The daggers start 0.2 m above the head point. The look point is put at that same height,
        // so the middle dagger flies level at yaw 0.
        var origin = role.OffsetHeadPos() + new Vector3(0f, 0.2f, 0f);
        role.m_vLookAtPos = origin + new Vector3(0f, 0f, 10f);
        Cast(role, EMagic.PoisonedDagger);
        var daggers = world.Live<PoisonedDagger>();
        Assert.Equal(5, daggers.Count);
        Assert.All(daggers, d => Assert.Equal(origin, d.Transform.Position));
        // The order of the live units is no part of the rule, so the yaws are sorted; rounding
        // removes the noise of the trigonometry. Neighbouring daggers are 20 degrees apart.
        var yaws = daggers.Select(d => MathF.Round(Yaw(d.m_vFlyDirection), 3)).Order().ToArray();
        Assert.Equal(new[] { -40f, -20f, 0f, 20f, 40f }, yaws);
    }

    [Fact]
    public void The_mortar_shell_leaves_45_degrees_upward_whichever_way_the_role_faces()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.SkillMortar);
        // A quarter turn about y takes the facing from +z to +x. Pitched up by 45 degrees, the
        // direction becomes (√0.5, √0.5, 0), so a shell that ignored the facing would show up in
        // z.
        role.LocalQuaternionCache = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Cast(role, EMagic.SkillMortar);
        var shell = Assert.Single(world.Live<SkillMortar>());
        float c = MathF.Sqrt(0.5f);
        Assert.Equal(c, shell.m_vFlyDirection.X, 3);
        Assert.Equal(c, shell.m_vFlyDirection.Y, 3);
        Assert.Equal(0f, shell.m_vFlyDirection.Z, 3);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    public void Thunder_falls_once_on_every_rival_that_can_be_hurt(int vulnerable, int invincible)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.ThunderRolling);
        // A mate stands among the rivals; a bolt above it would break both the count and the
        // positions.
        world.Spawn(2, position: new Vector3(0f, 0f, 3f));
        var targets = new List<Vector3>();
        for (int i = 0; i < vulnerable + invincible; i++)
        {
            // Rivals stand at x = 4, 8, 12 and so on, the vulnerable ones first. In the row (1, 2)
            // only the one at x = 4 may be struck.
            var at = new Vector3(4f * (i + 1), 0f, 0f);
            var rival = world.Spawn(10 + i, UnitsWorld.Rival, ETeam.TeamB, at);
            if (i < vulnerable) targets.Add(at);
            else rival.m_pInvincibleClock.StartTimer(30f);
        }
        world.Step();
        Cast(role, EMagic.ThunderRolling);
        var bolts = world.Live<ThunderRollingBolt>();
        Assert.Equal(vulnerable, bolts.Count);
        // The bolts start 4 m above their targets and are read before a frame can move them. Both
        // sides are sorted because the order of creation does not matter.
        Assert.Equal(targets.Select(t => t + new Vector3(0f, 4f, 0f)).Order(new XThenZ()), bolts.Select(b => b.Transform.Position).Order(new XThenZ()));
        Assert.All(bolts, b => Assert.Equal(-Vector3.UnitY, b.m_vFlyDirection));
    }

    /// <summary>
    /// Vector3 has no natural order, so sorting needs this comparer. It ignores y, which is the
    /// same for all positions within each compared list.
    /// </summary>
    private sealed class XThenZ : IComparer<Vector3>
    {
        public int Compare(Vector3 a, Vector3 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Z.CompareTo(b.Z);
    }

    [Fact]
    public void The_meteorite_rain_falls_inside_its_disc_and_stops_at_the_next_firing_after_the_caster_dies()
    {
        using var world = new UnitsWorld();
        var centre = new Vector3(4f, 0f, -2f);
        var role = Caster(world, EMagic.MeteoriteFall, centre, heal: 3f);
        // The trigger alone starts the rain. It then goes on by itself, and the four frames that
        // follow yield four bolts.
        role.OnSkillVTrigger((int)EMagic.MeteoriteFall);
        world.Step(4);
        var bolts = world.Live<MeteoriteFallBolt>();
        Assert.Equal(4, bolts.Count);
        foreach (var bolt in bolts)
        {
            // Each falls straight down from 5 m above its point of the disc.
            var p = bolt.Transform.Position;
            Assert.InRange(p.Y, 0f, 5f);
            // Measured in the ground plane from the caster's position. The bound of 6 equals the
            // Green heal, twice the 3 passed to Caster.
            Assert.InRange(new Vector2(p.X - centre.X, p.Z - centre.Z).Length(), 0f, 6f);
            Assert.Equal(Vector2.Zero, new Vector2(bolt.m_vFlyDirection.X, bolt.m_vFlyDirection.Z));
            Assert.True(bolt.m_vFlyDirection.Y < 0f);
        }
        role.m_pCurrentData!.Health = 0f;
        world.Step();
        // A single frame after the death is enough for the rain's clock to leave the match's set.
        // The eight frames after that would each have shown a new bolt if it were still firing.
        Assert.DoesNotContain(role.m_pMeteoriteFallActionClock!, world.Match.m_pActionClockBaseHashSet);
        world.Step(8);
        Assert.Equal(4, world.Live<MeteoriteFallBolt>().Count);
    }

    [Fact]
    public void A_new_portal_cast_collects_the_previous_pair()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.Portal);
        role.m_vLookAtPos = role.OffsetHeadPos() + new Vector3(0f, 0f, 10f);
        Cast(role, EMagic.Portal);
        var record = role.m_pCurrentMagicDict[EMagic.Portal];
        Assert.Equal(2, record.m_pMagicUnitList.Count);
        // Portals have a lifetime of 0 in the table above, yet they outlast these frames: they are
        // not collected by time.
        world.Step(4);
        Assert.Equal(2, world.Live<Portal>().Count);

        role.DrivableOrSelfSetPos(new Vector3(10f, 0f, 0f));
        world.Step();
        // The look point is a world position, so it has to be set anew after the move.
        role.m_vLookAtPos = role.OffsetHeadPos() + new Vector3(0f, 0f, 10f);
        Cast(role, EMagic.Portal);
        var portals = world.Live<Portal>();
        Assert.Equal(2, portals.Count);
        // The record must list exactly the two live portals. Sorting both sides by hash code makes
        // the comparison independent of their order.
        Assert.Equal(portals.Cast<PoolUnitBase>().OrderBy(p => p.GetHashCode()), record.m_pMagicUnitList.OrderBy(p => p.GetHashCode()));
        // Counts every scene object with a Portal, active or not, so the first pair may not linger
        // beside the second.
        Assert.Equal(2, world.Host.World.Scenes.AllLiveObjects().Count(g => g.GetComponent<Portal>() != null));
        var near = portals.Single(p => p.Transform.Position.Z < 5f);
        // The near portal stands 1 m ahead of the caster at ground height; the other end is far
        // beyond the 5 m used to tell them apart.
        Assert.Equal(new Vector3(10f, 0f, 1f), near.Transform.Position);
        // Partner links must be mutual: following them twice leads back to the start.
        Assert.Same(near, near.m_pPartner!.m_pPartner);
    }

    /// <summary>Look point from the head, ground size, where the far portal stands (relative to the head, y absolute).</summary>
    [Theory]
    [InlineData(10f, 60f, 10f, 0f)]
    [InlineData(0f, 300f, 100f, 0f)]
    [InlineData(0f, 60f, 100f, float.NaN)]
    public void The_far_portal_stands_where_the_look_meets_the_ground_else_100_m_out_dropped_onto_ground_below(float lookDrop, float groundSize, float z, float y)
    {
        using var world = new UnitsWorld();
        // A ground of 60 m does not reach z = 100, so the far portal finds nothing below it and
        // stays at head height. A ground of 300 m does reach it.
        SceneFixture.Ground(size: groundSize);
        var role = Caster(world, EMagic.Portal);
        // Only the sign of lookDrop matters below: a positive value aims at the ground 10 m ahead,
        // zero looks level.
        var head = role.OffsetHeadPos();
        // Looking 10 m ahead and down to the ground, or straight ahead.
        role.m_vLookAtPos = lookDrop > 0f ? new Vector3(head.X, 0f, head.Z + 10f) : head + new Vector3(0f, 0f, 10f);
        Cast(role, EMagic.Portal);
        var far = world.Live<Portal>().Single(p => p.Transform.Position.Z > 5f);
        Assert.Equal(z, far.Transform.Position.Z, 2);
        // NaN in a row stands for "at head height", which is known only once the role exists.
        Assert.Equal(float.IsNaN(y) ? head.Y : y, far.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_unit_limit_counts_the_live_units_of_the_slot_and_a_caster_end_collects_them()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.SkillLandmine);
        StaticInfo.Instance.m_pMagicInitialData[EMagic.SkillLandmine].m_iMaxUnitCount = 2;
        var record = role.m_pCurrentMagicDict[EMagic.SkillLandmine];
        // Two casts in a row both work although the first has started the cooldown: the trigger
        // does not ask for it, only MagicCheck does.
        Cast(role, EMagic.SkillLandmine);
        Cast(role, EMagic.SkillLandmine);
        // Mines end by going off, not by time.
        world.Step(8);
        var mines = world.Live<SkillLandmine>();
        Assert.Equal(2, mines.Count);
        Assert.Equal(2, record.m_pMagicUnitList.Count);
        // Clears the cooldown so that the refusal can come only from the limit of 2, whose message
        // is checked next.
        record.m_fCD = Magic.ReadySinceLearning;
        Assert.False(role.MagicCheck(EMagic.SkillLandmine, true));
        Assert.Equal("无法拥有更多", world.UI.CurrentPopMessage);

        // Collecting one mine takes it off the record's list at once, which frees a place under
        // the limit without a frame in between.
        mines[0].Collect();
        Assert.Single(record.m_pMagicUnitList);
        Assert.True(role.MagicCheck(EMagic.SkillLandmine, false));

        // Ending the caster's activity collects the remaining mine and empties the list.
        role.InactiveImmediateThing();
        Assert.False(mines[1].m_bActiveGo);
        Assert.Empty(record.m_pMagicUnitList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flash_back_flashes_where_the_role_leaves_and_where_it_lands_on_the_mesh_behind(bool withMesh)
    {
        using var movement = new MovementWorld(withMesh);
        var world = movement.Units;
        var role = movement.Spawn(UnitsWorld.PlayerId);
        Magic.LearnMagic(role, Define(EMagic.FlashBack, EMagic.FlashBack_Green).Green);
        var start = role.LocalPosCache;
        var before = role.m_pTransform!.LocalPosition;
        role.OnSkillVTrigger((int)EMagic.FlashBack);
        var flashes = world.Live<ParticlePoolUnit>().Select(f => f.Transform.Position).ToList();
        var now = role.m_pTransform.LocalPosition;
        if (!withMesh)
        {
            // With no mesh to land on, the only flash marks the point of departure and the role
            // has not moved.
            Assert.Equal(new[] { start }, flashes);
            Assert.Equal(before, now);
            return;
        }
        Assert.Equal(2, flashes.Count);
        Assert.Contains(start, flashes);
        var landing = flashes.Single(f => f != start);
        Assert.Equal(landing, now);
        // The role faces +z, so 10 m behind it is start − 10 z. The metre of tolerance leaves room
        // for the landing point found on the mesh.
        Assert.InRange(Vector3.Distance(landing, start - 10f * Vector3.UnitZ), 0f, 1f);
    }

    // ---- the area spells ----

    /// <summary>
    /// Around a caster at the origin facing +z stand: a mate 3 m to its side, a rival 3 m to the other side, an
    /// invincible rival 3 m behind, a rival 7 m behind and a rival 5 m ahead (the centre of a slowing area).
    /// </summary>
    public static TheoryData<EMagic, EBuff, string[]> AreaSpells => new()
    {
        { EMagic.CeleritySpell, EBuff.Celerity, new[] { "caster", "mate" } },
        { EMagic.SilenceSpell, EBuff.Silence, new[] { "rival", "guarded" } },
        { EMagic.Taunt, EBuff.TauntBuff, new[] { "rival" } },
        { EMagic.DecelerationArea, EBuff.DecelerationAreaBuff, new[] { "ahead" } },
    };

    /// <summary>
    /// The rows separate range from immunity: the invincible rival 3 m behind is silenced but not
    /// taunted, and the one 7 m behind gets nothing. The slowing area is centred 5 m ahead, about
    /// 5.8 m from the side rival (√(3² + 5²)), so only the rival at its centre is slowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AreaSpells))]
    public void Area_spells_give_their_buff_to_the_right_characters_around_them(EMagic kind, EBuff buff, string[] receivers)
    {
        using var world = new UnitsWorld();
        var role = Caster(world, kind);
        var others = new Dictionary<string, Character>
        {
            ["caster"] = role,
            ["mate"] = world.Spawn(2, position: new Vector3(3f, 0f, 0f)),
            ["rival"] = world.Spawn(3, UnitsWorld.Rival, ETeam.TeamB, new Vector3(-3f, 0f, 0f)),
            ["guarded"] = world.Spawn(4, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, -3f)),
            ["far"] = world.Spawn(5, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, -7f)),
            ["ahead"] = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 5f)),
        };
        world.Step();
        others["guarded"].m_pInvincibleClock.StartTimer(30f);
        Cast(role, kind);
        world.Step();
        // Reduces the result to the names of those holding the buff, so a missing receiver and an
        // unwanted one both fail the comparison.
        var got = others.Where(o => o.Value.m_pPlayingBuffHashSet.Contains(buff)).Select(o => o.Key).Order().ToArray();
        Assert.Equal(receivers.Order().ToArray(), got);
    }

    [Fact]
    public void The_taunter_takes_a_quarter_of_the_damage_for_8_s_and_the_taunted_follow_it()
    {
        using var world = new UnitsWorld();
        var role = Caster(world, EMagic.Taunt);
        var rival = world.Spawn(3, UnitsWorld.Rival, ETeam.TeamB, new Vector3(-3f, 0f, 0f));
        world.Step();
        Cast(role, EMagic.Taunt);
        // The clock's value is the share of damage that still gets through. It is read without
        // running a frame, so the full 8 s remain.
        Assert.Equal(0.25f, role.m_pTemporaryArmorClock.GetCurrentValue());
        Assert.Equal(8f, role.m_pTemporaryArmorClock.GetRemainingTime(), 3);
        // The buff belongs to the taunted rival and points at the taunter: m_pOwner is who carries
        // it, m_pTarget is whom to follow.
        Assert.Same(role, Assert.Single(world.Live<TauntBuff>()).m_pTarget);
        Assert.Same(rival, world.Live<TauntBuff>()[0].m_pOwner);
    }
}
