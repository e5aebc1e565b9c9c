/*
 * Exercises what a hit does to a character, from the damage sum to the visible reaction and the
 * credit for a kill. Each test builds its own UnitsWorld, spawns roles by id and team, calls
 * BeHit, BeHitEffect, OnKill or a ragdoll method directly, and reads the result from the fields of
 * the roles and the world's manager, UI and pools. Effects that depend on time show only after
 * Step or StepSeconds, so the point at which a test steps is part of what it checks. Where the
 * result is a call rather than a field, the world is built with HitProbe, which records the call
 * in place of the role's own behaviour.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Prefs;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>Hits on characters: damage by body part and armour, hostility, kills credited once, life steal, staggering and ragdoll forces.</summary>
public sealed class CharacterHitTests
{
    /// <summary>
    /// The two ids are also the keys under which the match statistics are looked up, so characters
    /// within one world need different ids.
    /// </summary>
    private const int AiId = 5;
    private const int RivalId = 6;

    // Columns: layer hit, temporary armour factor, damage, damage dealt, head hit.
    public static readonly TheoryData<string, float, float, float, bool> BodyParts = new()
    {
        { "SpineTeamA", 1f, 10f, 10f, false },
        { "WholeBodyA", 1f, 10f, 10f, false },
        { "Ground", 1f, 10f, 10f, false },
        { "LimbTeamA", 1f, 10f, 7f, false },
        { "LimbTeamB", 2f, 10f, 14f, false },
        { "HeadTeamA", 1f, 10f, 25f, true },
        { "HeadTeamB", 0.5f, 10f, 12.5f, true },
    };

    /// <summary>
    /// The rows fix the damage as base times body part times armour: a limb counts 0.7 and a head
    /// 2.5, while spine, whole body and an unrelated layer such as Ground count 1. A limb hit of 10
    /// under armour 2 costs 10 * 0.7 * 2 = 14, and a head hit of 10 under armour 0.5 costs 10 * 2.5
    /// * 0.5 = 12.5. The armour factor multiplies the damage, so a value above 1 makes the hit
    /// worse.
    /// </summary>
    [Theory]
    [MemberData(nameof(BodyParts))]
    public void A_hit_is_scaled_by_the_body_part_and_the_temporary_armour(string layer, float armour, float damage, float dealt, bool head)
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var rival = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        // A factor of 1 leaves the clock unstarted, so those rows also cover a target that has no
        // temporary armour at all.
        if (armour != 1f) target.m_pTemporaryArmorClock.StartTemporary(10f, armour);
        float before = target.m_pCurrentData!.m_fHealth;

        bool wasHead = target.BeHit(rival, damage, LayerMask.NameToLayer(layer));

        Assert.Equal(head, wasHead);
        // Compared to three decimals because products such as 10 * 0.7 are not exact in floating
        // point.
        Assert.Equal(before - dealt, target.m_pCurrentData.m_fHealth, 3);
        Assert.Same(rival, target.m_pRivalHostility);
        Assert.Equal(GameManager.m_fTime, target.m_fBeAttackedTime);
    }

    /// <summary>
    /// Three attackers hit the same target and just the first may profit. The later two cover
    /// different leaks: the second would steal life and overwrite the hit time, the player would
    /// put a damage number on the screen.
    /// </summary>
    [Fact]
    public void A_kill_is_credited_once_and_a_dead_character_takes_no_further_hits()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var first = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        var second = world.Spawn(RivalId + 1, UnitsWorld.Rival, ETeam.TeamB);
        var player = world.Spawn(UnitsWorld.PlayerId, UnitsWorld.Hero, ETeam.TeamC);
        // Well below full health, so a life-stealing hit that got through would start a Heal buff
        // and fail the check on the playing buffs.
        second.m_pCurrentData!.m_fHealth = 10f;

        Assert.True(target.BeHit(first, 100f, StaticInfo.HeadTeamALayer));
        Assert.True(target.IsDie());
        // Kept before the step moves the game clock on; otherwise a late hit that stamped the time
        // again would write the same value and go unnoticed.
        float hitTime = target.m_fBeAttackedTime;
        world.Step();
        // The return value is false although the layer is a head, because a dead target does not
        // evaluate the hit.
        Assert.False(target.BeHit(second, 100f, StaticInfo.HeadTeamALayer));
        target.BeHit(player, 100f, StaticInfo.SpineTeamALayer);

        var settle = world.Manager.m_pMatchSettleDataDict;
        // One head shot raises the streak, the kill count and the head shot count together, each
        // by exactly one.
        Assert.Equal((1, 1, 1), (settle[RivalId].m_iKillStreak, settle[RivalId].m_iKillCount, settle[RivalId].m_iHeadShotCount));
        Assert.Equal((0, 0), (settle[RivalId + 1].m_iKillStreak, settle[UnitsWorld.PlayerId].m_iKillStreak));
        // Health stops at 0: the head hit is worth 100 * 2.5 = 250, and the excess does not leave
        // a negative value.
        Assert.Equal(0f, target.m_pCurrentData!.m_fHealth);
        Assert.Equal(hitTime, target.m_fBeAttackedTime);
        Assert.Empty(second.m_pPlayingBuffHashSet);
        Assert.Empty(world.UI.m_pBeHitFlowTextList);
    }

    /// <summary>
    /// Hostility is kept in two fields chosen by team. A hit from oneself must fill neither, or a
    /// character could end up treating itself as its opponent.
    /// </summary>
    [Fact]
    public void Hitting_oneself_records_no_hostility_and_a_team_mate_is_remembered_as_a_mate()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        // Spawned without a team, so it lands in the same team as the target; its id equals
        // RivalId, but no rival exists in this world.
        var mate = world.Spawn(AiId + 1);
        target.BeHit(target, 1f, StaticInfo.SpineTeamALayer);
        Assert.Null(target.m_pMateHostility);
        Assert.Null(target.m_pRivalHostility);
        target.BeHit(mate, 1f, StaticInfo.SpineTeamALayer);
        Assert.Same(mate, target.m_pMateHostility);
        Assert.Null(target.m_pRivalHostility);
    }

    /// <summary>
    /// Feedback on screen belongs to kills made by the player, so the attacker is spawned with
    /// PlayerId and the victim is the rival.
    /// </summary>
    [Fact]
    public void The_player_killing_a_rival_is_told_and_a_head_shot_shows_the_marker()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        var marker = new GameObject("HeadHit");
        // Starts hidden, so finding it active after the hit proves that the hit switched it on.
        marker.SetActive(false);
        world.Panel!.m_pHeadHitGo = marker;

        rival.BeHit(player, 1000f, StaticInfo.HeadTeamBLayer);

        Assert.Equal("击败 1", world.UI.CurrentPopMessage);
        Assert.True(marker.ActiveSelf);
        // The number shown is the scaled damage, not the amount passed in or the health that was
        // left: 1000 * 2.5 = 2500.
        Assert.Contains(2500, world.UI.m_pBeHitFlowTextList);
        // The marker hides itself with time; 2.5 seconds is enough for it to have gone.
        world.StepSeconds(2.5f);
        Assert.False(marker.ActiveSelf);
    }

    // Columns: mode, victim on the killer's team, killer holds a melee weapon; expected kill count, melee kills, experience gained.
    public static readonly TheoryData<EMatchMode, bool, bool, int, int, int> Kills = new()
    {
        { EMatchMode.None, false, false, 1, 0, 0 },
        { EMatchMode.None, true, false, 0, 0, 0 },
        { EMatchMode.None, false, true, 1, 1, 0 },
        { EMatchMode.Chicken, false, false, 1, 0, 7 },
        { EMatchMode.Chicken, true, false, 0, 0, 0 },
    };

    /// <summary>
    /// Calls OnKill without a hit before it, so only the bookkeeping is tested. The streak is 1 in
    /// every row, even for a team mate, whereas the kill count and the experience need a victim of
    /// another team, and experience is given only in Chicken mode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_counts_by_team_weapon_and_mode(EMatchMode mode, bool sameTeam, bool melee, int killCount, int meleeKills, int experience)
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<HitProbe>());
        world.Manager.m_eMatchConditionFinish = mode;
        // The cast works because the world was told to add HitProbe as the role component of what
        // it spawns.
        var killer = (HitProbe)world.Spawn(AiId);
        var victim = world.Spawn(RivalId, UnitsWorld.Rival, sameTeam ? ETeam.TeamA : ETeam.TeamB);
        // The kind of weapon is taken from the item in hand at the moment of the kill, so it has
        // to be set before OnKill.
        if (melee) killer.m_pAcitveItem = new GameObject("blade").AddComponent<MeleeWeapon>();

        killer.OnKill(false, victim);

        var settle = world.Manager.m_pMatchSettleDataDict[AiId];
        Assert.Equal((killCount, meleeKills, 1), (settle.m_iKillCount, settle.m_iMeleeKillCount, settle.m_iKillStreak));
        Assert.Equal(experience, killer.Experience);
    }

    /// <summary>
    /// Mode and teams are those that would earn 7 experience in the table above, so the missing
    /// statistics are the only reason for getting nothing. OnKill must neither fail on the missing
    /// entry nor create it again.
    /// </summary>
    [Fact]
    public void A_killer_without_match_statistics_gains_nothing()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<HitProbe>());
        world.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        var killer = (HitProbe)world.Spawn(AiId);
        var victim = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        world.Manager.m_pMatchSettleDataDict.Remove(AiId);
        killer.OnKill(true, victim);
        Assert.Equal(0, killer.Experience);
        Assert.False(world.Manager.m_pMatchSettleDataDict.ContainsKey(AiId));
    }

    /// <summary>
    /// The thief starts at 50 and gains 10 in total from two hits of 20. Nothing arrives after 0.5
    /// seconds, the 10 are there after 1.5, and after 2.5 the health has not moved again and the
    /// buff is gone.
    /// </summary>
    [Fact]
    public void A_life_stealing_attacker_heals_a_share_of_the_damage_one_second_later_once_per_heal()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var thief = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        thief.m_pCurrentData!.m_fHealth = 50f;

        target.BeHit(thief, 20f, StaticInfo.SpineTeamALayer);
        // Lands while the heal of the first hit is still waiting, and must not add a second
        // HealBuff beside it.
        target.BeHit(thief, 20f, StaticInfo.SpineTeamALayer);
        Assert.Contains(EBuff.Heal, thief.m_pPlayingBuffHashSet);
        Assert.Single(world.Live<HealBuff>());

        world.StepSeconds(0.5f);
        Assert.Equal(50f, thief.m_pCurrentData.m_fHealth);
        world.StepSeconds(1f);
        Assert.Equal(60f, thief.m_pCurrentData.m_fHealth);
        world.StepSeconds(1f);
        Assert.Equal(60f, thief.m_pCurrentData.m_fHealth);
        Assert.DoesNotContain(EBuff.Heal, thief.m_pPlayingBuffHashSet);
    }

    /// <summary>
    /// The thief is at full health when it steals, so the whole heal is surplus and has to be cut
    /// off at MaxHealth.
    /// </summary>
    [Fact]
    public void Stolen_life_never_heals_above_the_maximum()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var thief = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        target.BeHit(thief, 50f, StaticInfo.SpineTeamALayer);
        world.StepSeconds(1.5f);
        Assert.Equal(thief.MaxHealth(), thief.m_pCurrentData!.m_fHealth);
    }

    // Columns: weapon (none, a weapon of stagger 0, of stagger 1), the target's stagger rate; expected reactions out of 40 hits.
    public static readonly TheoryData<float?, float, int> Staggers = new()
    {
        { null, 1f, 40 },
        { 0f, 1f, 0 },
        { 1f, 0f, 0 },
        { 1f, 1f, 40 },
    };

    /// <summary>
    /// The rates are set to their extremes, 0 and 1, so that the outcome is certain: a single zero,
    /// from weapon or target, suppresses all 40 reactions, and without one every hit reacts. A null
    /// weapon does not hold the reaction back. Values in between would make the count depend on
    /// chance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Staggers))]
    public void A_hit_staggers_by_the_weapon_the_attack_and_the_target(float? stiff, float stiffRate, int reactions)
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<HitProbe>());
        var target = (HitProbe)world.Spawn(AiId);
        target.m_pInitialData!.StiffRate = stiffRate;
        // An unseen character skips the reaction altogether, so without this every row would count
        // 0.
        target.m_bIsVisable = true;
        Item? weapon = null;
        if (stiff is float value)
        {
            weapon = new GameObject("weapon").AddComponent<Item>();
            weapon.m_pInitialData = new ItemInitial { Stiff = value };
        }
        // The last argument marks a head hit and alternates, so both kinds of hit are covered by
        // the same expected count.
        for (int i = 0; i < 40; i++) target.BeHitEffect(weapon, false, Vector3.One, Vector3.UnitX, i % 2 == 0);
        Assert.Equal(reactions, target.StopMoves);
    }

    /// <summary>
    /// Two steps on one target: an ordinary hit is ignored while it is out of view, and a forced
    /// one sets the visible flag but still spawns no blood and stops no movement. The effects would
    /// begin with the next hit.
    /// </summary>
    [Fact]
    public void An_unseen_character_shows_no_hit_and_a_forced_one_only_becomes_visible()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<HitProbe>());
        var target = (HitProbe)world.Spawn(AiId);
        target.BeHitEffect(null, false, Vector3.One, Vector3.UnitX, true);
        Assert.Empty(world.Live<Blood>());
        target.BeHitEffect(null, true, Vector3.One, Vector3.UnitX, true);
        Assert.True(target.m_bIsVisable);
        Assert.Empty(world.Live<Blood>());
        Assert.Equal(0, target.StopMoves);
    }

    [Fact]
    public void A_dead_character_still_bleeds_but_does_not_react()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<HitProbe>());
        var target = (HitProbe)world.Spawn(AiId);
        target.m_bIsVisable = true;
        // Health is set directly and no frame is stepped, so the character is dead but has not
        // been handed off yet, which is when late hits can still arrive.
        target.m_pCurrentData!.Health = 0f;
        target.BeHitEffect(null, false, new Vector3(1f, 2f, 3f), Vector3.UnitX, true);
        Assert.Single(world.Live<Blood>());
        // Comes on top of the ordinary blood, because the hit is marked as a head hit.
        Assert.Single(world.Live<HeadBlood>());
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Live<Blood>()[0].Transform.Position);
        Assert.Equal(0, target.StopMoves);
    }

    // Columns: weapon class, expected wound sound.
    public static readonly TheoryData<string, EBloodAudioType> Wounds = new()
    {
        { "none", EBloodAudioType.Bullet },
        { nameof(HandWeapon), EBloodAudioType.Bullet },
        { nameof(MeleeWeapon), EBloodAudioType.Melee },
        { nameof(Item), EBloodAudioType.Bullet },
    };

    /// <summary>
    /// MeleeWeapon, HandWeapon and a plain Item are all passed as Item, so the sound has to follow
    /// from the runtime type. The name "none" matches no case and gives a null weapon, which also
    /// sounds like a bullet.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wounds))]
    public void A_blade_wound_sounds_like_a_blade_and_everything_else_like_a_bullet(string weaponClass, EBloodAudioType sound)
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        target.m_bIsVisable = true;
        // The distance is squared, so 10 places the character a little over 3 units from the
        // camera.
        target.m_fCameraSqrDistance = 10f;
        var holder = new GameObject("weapon");
        Item? weapon = weaponClass switch
        {
            nameof(HandWeapon) => holder.AddComponent<HandWeapon>(),
            nameof(MeleeWeapon) => holder.AddComponent<MeleeWeapon>(),
            nameof(Item) => holder.AddComponent<Item>(),
            _ => null,
        };
        target.BeHitEffect(weapon, false, Vector3.One, Vector3.UnitX, false);
        Assert.Equal(sound, Assert.Single(world.Live<Blood>()).m_eLastAudioType);
    }

    /// <summary>
    /// Queued forces are summed while the point is replaced: (1,0,0) and (0,2,0) give (1,2,0),
    /// applied at the second point (0,2,0). A pin multiplier falling from 1 to 0 shows when the
    /// force lands.
    /// </summary>
    [Fact]
    public void Muscle_forces_queued_within_one_delay_add_up_and_land_once_at_the_later_point()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        world.Step();
        var muscle = target.m_pRagdollRig!.Muscles[1];
        target.RagdollMuscleAddForce(muscle.Target, new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), 0.5f);
        target.RagdollMuscleAddForce(muscle.Target, new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 0f), 0.5f);
        Assert.Equal((new Vector3(1f, 2f, 0f), new Vector3(0f, 2f, 0f)), (target.m_vHitForce, target.m_vHitForcePoint));

        // The delay of 0.5 seconds is still running after these two frames and has run out after
        // the three that follow.
        world.Step(2);
        Assert.Equal(1f, muscle.PinMultiplier);
        world.Step(3);
        Assert.Equal(0f, muscle.PinMultiplier);
        // Kind and force are cleared on landing, otherwise the same push would be applied again or
        // added to the next one.
        Assert.Equal((EHitForceKind.None, Vector3.Zero), (target.m_eHitForceKind, target.m_vHitForce));
    }

    /// <summary>
    /// The exit from the seat happens inside the call, before any frame is stepped, while the root
    /// loosens only after the delay. Unlike a muscle force, the whole-body kind stays set after it
    /// has landed.
    /// </summary>
    [Fact]
    public void A_whole_body_force_loosens_the_root_and_a_force_takes_a_role_out_of_its_drivable()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var seat = new Seat();
        target.m_pDrivable = seat;
        world.Step();
        target.RagdollWholeBodyAddForce(new Vector3(0f, 0f, 100f), 0.1f);
        Assert.Same(target, seat.Exited);
        world.Step(2);
        Assert.Equal(0f, target.m_pRootMuscle!.PinMultiplier);
        Assert.Equal(EHitForceKind.WholeBody, target.m_eHitForceKind);
    }

    /// <summary>
    /// Layers are relative to the character's current team. Passing its own team changes nothing,
    /// so the model stays on layer 0, and any other team, here TeamC, selects the B set. The call
    /// changes layers only; m_eTeam keeps its value.
    /// </summary>
    [Fact]
    public void The_body_takes_the_layers_of_another_team()
    {
        using var world = new UnitsWorld();
        var target = world.Spawn(AiId);
        var model = target.m_pModel!;
        target.SetFullBodyLayer(ETeam.TeamA);
        Assert.Equal(0, model.GameObject.Layer);

        target.SetFullBodyLayer(ETeam.TeamC);
        Assert.Equal(StaticInfo.WholeBodyBLayer, model.GameObject.Layer);
        Assert.Equal(StaticInfo.SpineTeamBLayer, target.m_pHip!.GameObject.Layer);
        Assert.Equal(StaticInfo.HeadTeamBLayer, target.m_pHead!.GameObject.Layer);
        Assert.Equal(StaticInfo.LimbTeamBLayer, target.m_pRightHand!.GameObject.Layer);
        Assert.Equal(StaticInfo.LimbTeamBLayer, target.m_pLeftHand!.GameObject.Layer);
        Assert.Equal(ETeam.TeamA, target.m_eTeam);
    }

    /// <summary>
    /// The condition decides where the kill is remembered: KillWriteToPrefs writes 1 under a key
    /// that contains the scene number 7 and the generator id 42, and Kill stores the time 30
    /// seconds ahead under the id.
    /// </summary>
    [Theory]
    [InlineData(EGeneratorCondition.KillWriteToPrefs)]
    [InlineData(EGeneratorCondition.Kill)]
    public void A_generator_that_remembers_kills_keeps_the_killing_hit(EGeneratorCondition condition)
    {
        using var world = new UnitsWorld();
        var generator = new GameObject("Generator").AddComponent<UnitGenerator>();
        generator.m_iId = 42;
        generator.m_eCondition = condition;
        generator.m_fConditionData = 30f;
        world.Manager.m_iSceneNumberName = 7;
        var target = world.Spawn(AiId);
        var rival = world.Spawn(RivalId, UnitsWorld.Rival, ETeam.TeamB);
        target.m_pUnitGenerator = generator;
        // Role and generator refer to each other, so both links are set here and both must be
        // undone after the death.
        generator.m_pGeneratedHashSet.Add(target);

        target.BeHit(rival, 1000f, StaticInfo.SpineTeamALayer);

        if (condition == EGeneratorCondition.KillWriteToPrefs) Assert.Equal(1, Prefs.GetInt("C0_7_42"));
        else Assert.Equal(GameManager.m_fTime + 30f, world.Manager.m_pGenerateIdTimeDict[42]);
        // The record is made by the hit itself, but the links are released in the frame after it.
        world.Step();
        Assert.Empty(generator.m_pGeneratedHashSet);
        Assert.Null(target.m_pUnitGenerator);
    }

    /// <summary>
    /// Keeps the role it was told to let out, so a test can check both that the exit happened and
    /// for whom.
    /// </summary>
    private sealed class Seat : IDrivable
    {
        public Role? Exited;

        public void DriverExit(Role role) => Exited = role;
    }

    /// <summary>
    /// Stands in for Role where a test has to count calls. Neither override calls its base, so a
    /// probe really neither stops nor levels up.
    /// </summary>
    private sealed class HitProbe : Role
    {
        [NotCopied] public int StopMoves;
        [NotCopied] public int Experience;

        public override void StopMove() => StopMoves++;

        /// <summary>
        /// Adds up instead of storing the last value, so experience given twice would show as a
        /// doubled sum.
        /// </summary>
        public override void LevelUp(int experience) => Experience += experience;
    }
}
