/*
 * Follows a pooled character from spawn through death and back to its pool, and checks that
 * nothing of one life reaches the next. A killing hit only empties the health; the following frame
 * hands the character off, and its body then either stays as a ragdoll until the destroy time is
 * over or goes back at once. In the assertions m_eCollectState tells whether the hand-off has
 * happened, and m_bActiveGo whether the body is still out of the pool. LiveAndDie and InitAgain
 * prepare the comparison of a reused character with a fresh one, and OrderProbe records which
 * routines run in a frame.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>The pooled life of a character: spawn, death hand-off, the body kept or not, return to the pool and the next life.</summary>
public sealed class CharacterLifeTests
{

    // Fields that differ between two objects by design: drawn once per object (frame offsets, the birth
    // rotation, the ground-ray entity, the AI tick offset, which counts every role), kept with the object (the
    // skill slot records, the limb-bone cache), set to "nowhere" after a push so the next destination is always
    // sent, bookkeeping of when a cache was read, and switches of body parts the engine does not have yet.
    private static readonly HashSet<string> s_perObject = new()
    {
        "m_iGroundStateOffset", "m_iInteractiveCheckOffset", "m_iCalculateMovePosOffset", "m_iCalculateFocusPosOffset",
        "m_iVisableTickOffset", "m_iRoleMoveOffset", "m_vBornRotation", "m_stEntity", "m_iAITickOffset",
        "m_pMagicCacheList", "m_pLimbBoneList", "m_vNavDestination", "m_iLocalPosFrameCount", "m_iLocalQuaternionFrameCount",
        "m_bEnabledAimSolver", "m_bEnabledFootGrounding", "m_bIsTriggerCapsuleCollider", "m_bIsKinematicCharacterController",
    };

    /// <summary>
    /// The attacker must be on another team than the default one, so that the kill counts as made
    /// by an enemy.
    /// </summary>
    private static Role Rival(UnitsWorld world, int id) => world.Spawn(id, UnitsWorld.Rival, ETeam.TeamB);

    /// <summary>
    /// The damage is far beyond any health used here, and the spine layer adds no head shot.
    /// </summary>
    private static void Kill(Character victim, Character attacker) => victim.BeHit(attacker, 10000f, StaticInfo.SpineTeamBLayer);

    /// <summary>Lives a full first life: items in hand and in the backpack, bonuses, clocks, buffs, skills, commands, a pending force, hits; then dies in view.</summary>
    private static void LiveAndDie(UnitsWorld world, Role role)
    {
        // The backpack is filled first because the gun is bound to slot 0 below; before that the
        // slot would hold no AK47 for it to refer to.
        var slots = role.m_pBackPackDataList;
        StackItem.AddToList(slots, EItemType.AK47, 1, 0);
        StackItem.AddToList(slots, EItemType.Ammo556, 45, 0);
        var gun = world.Match.ItemPoolOf(EItemType.AK47).Get(0f);
        gun.Init(GameUtil.NextUnitId(), EItemType.AK47, role, slots[0]);
        gun.OnSwitch(true);
        // One gun is both the item in hand and the head equipment, so going back to the pool has
        // to clear two references to the same object.
        role.m_pAcitveItem = gun;
        role.m_pHeadEquip = gun;
        role.m_fAdditionalHealth = 10f;
        role.m_fAdditionalHeal = 3f;
        role.m_fHeadArmor = 1f;
        role.m_pCurrentData!.m_fAttack += 5f;
        // The clocks are started with long times so that most of them are still running when the
        // character dies; a clock that had already run out would prove nothing about the reset.
        role.m_pTemporaryAttackClock.StartTemporary(30f, 2f);
        role.m_pSilenceClock.StartTimer(30f);
        role.m_pRagdollClock.StartTimer(1f);
        // Only the entry in the set is made, without a buff object that would remove it later, so
        // the cleanup of the character itself has to do it.
        role.m_pPlayingBuffHashSet.Add(EBuff.Poison);
        role.m_iHealOrInjuryCout = 3;
        role.m_fHealOrInjury = -1f;
        role.SetCommand(ECommandType.Assault | ECommandType.Stand, true);
        role.m_bIsLock = true;
        role.m_bRun = true;
        role.m_iEmotionIndex = 4;
        // The character is put in its own range list, which leaves a reference to itself that must
        // not outlive this life.
        role.m_pRangeCharacterList.Add(role);
        role.m_iDesireSlotIndex = 1;
        var magic = new Magic(EMagic.HealSelf, EMagicAction.None, "自愈", "恢复") { m_eAssetMagicType = EMagic.HealSelf };
        Magic.LearnMagic(role, magic);
        // The delay of 30 seconds keeps this force pending at the moment of death, so the reset
        // has to drop it rather than let it land in the next life.
        role.RagdollWholeBodyAddForce(Vector3.UnitY, 30f);
        role.m_pArrowList.Add(world.Match.m_pBloodPool.Get(100f));
        // Lets the changes above take part in ordinary frames before the death, so that state
        // derived from them is dirty as well.
        world.Step(2);

        var rival = Rival(world, 90);
        // A weak hit comes first, so that hostility and hit time are recorded while the character
        // is still alive.
        role.BeHit(rival, 1f, StaticInfo.SpineTeamALayer);
        // Being in view selects the longer way out, with the ragdoll and the kept body, which
        // leaves more behind to clean up than an immediate return.
        role.m_bIsVisable = true;
        Kill(role, rival);
        // One second past the destroy time, so the character is back in its pool when this
        // returns.
        world.StepSeconds(StaticInfo.CharacterDestoryTime + 1f);
    }

    /// <summary>
    /// Starts a life from fixed inputs. The random generator is seeded again before each Init, so
    /// two characters prepared this way draw the same numbers, and any difference left between them
    /// comes from the objects themselves. Changing an argument for one character only would break
    /// the comparison.
    /// </summary>
    private static void InitAgain(Character character)
    {
        EngineRandom.InitState(99);
        character.Init(7, UnitsWorld.Hero, ETeam.TeamA, new Vector3(3f, 0f, 4f), Quaternion.Identity, false, false, null, null, false, false, false);
    }

    /// <summary>
    /// Compares the fields of a character on its second life with those of one on its first, both
    /// started by InitAgain and stepped through the same frame. A new field that Init or the push
    /// forgets to reset appears in the failure message with both values. Add a field to s_perObject
    /// only if it differs by design.
    /// </summary>
    [Fact]
    public void A_character_reused_for_a_second_life_is_in_the_state_of_a_fresh_one()
    {
        using var world = new UnitsWorld();
        var pool = world.Match.CharacterPoolOf(UnitsWorld.Hero);
        var first = world.Spawn(5);
        LiveAndDie(world, first);
        Assert.False(first.m_bActiveGo);

        // Taken first, while the returned character is waiting in the pool; the next request then
        // has to supply a different object, which serves as the fresh one.
        var reused = pool.GetInactive(0f);
        Assert.Same(first, reused);
        InitAgain(reused);
        var fresh = pool.GetInactive(0f);
        Assert.NotSame(first, fresh);
        InitAgain(fresh);
        world.Step();

        var expected = StateSnapshot.Of(fresh, s_perObject);
        var actual = StateSnapshot.Of(reused, s_perObject);
        // All differences are collected before the assertion, so one run names every field that
        // was carried over.
        var differences = expected.Where(p => actual[p.Key] != p.Value).Select(p => $"{p.Key}: fresh {p.Value}, reused {actual[p.Key]}").ToList();
        Assert.True(differences.Count == 0, "The reused character kept state of its last life:\n" + string.Join("\n", differences));
        // No destination yet, or this life's own: the AI step may already have sent it on its staggered frame.
        Assert.Contains(reused.m_vNavDestination, new[] { StaticInfo.InvalidPos, reused.m_vAIDestination });
        // The ragdoll rig is an object of its own, so its mode, state and activity are checked
        // here explicitly, on the reused and on the fresh character.
        Assert.Equal((RagdollMode.Disabled, RagdollState.Alive, false), (reused.m_pRagdollRig!.Mode, reused.m_pRagdollRig.State, reused.m_pRagdollRig.GameObject.ActiveSelf));
        Assert.Equal((RagdollMode.Disabled, RagdollState.Alive, false), (fresh.m_pRagdollRig!.Mode, fresh.m_pRagdollRig.State, fresh.m_pRagdollRig.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Each bonus is set to 12 and read again after Collect: attack, agility and jump force must be
    /// 0, while might keeps its 12.
    /// </summary>
    [Theory]
    [InlineData("m_fAttack", 0f)]
    [InlineData("m_fAgility", 0f)]
    [InlineData("m_fJumpForce", 0f)]
    [InlineData("m_fMight", 12f)]
    public void Going_back_to_the_pool_zeroes_the_bonus_values_and_keeps_the_might(string field, float afterPush)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        // The reference is held from before Collect, so the check reads the very object that was
        // filled.
        var data = role.m_pCurrentData!;
        // Found by name through reflection, so renaming a field of CharacterData also means
        // changing the rows above.
        var info = typeof(CharacterData).GetField(field)!;
        info.SetValue(data, 12f);
        role.Collect();
        Assert.False(role.m_bActiveGo);
        Assert.Equal(afterPush, (float)info.GetValue(data)!);
    }

    // Columns: squared camera distance, graphics quality, the spring bone runs.
    [Theory]
    [InlineData(50f, 0, true)]
    [InlineData(150f, 0, false)]
    [InlineData(50f, -1, false)]
    public void The_spring_bone_of_a_tail_runs_only_near_the_camera(float sqrDistance, int quality, bool runs)
    {
        // The quality level is static and outlives the world, so it is saved here and put back in
        // the finally block even when an assertion fails; otherwise later tests would run with
        // quality 0 or -1.
        int quality0 = GameSettings.m_iQualityLevel;
        try
        {
            using var world = new UnitsWorld(addRole: go =>
            {
                // A body with a tail, as the four-legged templates build it.
                var tail = GameObject.CreateChild("TailRoot", go.Transform);
                var spring = go.AddComponent<SpringBone>();
                spring.Bone = tail.Transform;
                var made = go.AddComponent<Role>();
                // The link is made on the template, so that the spawned role already has its
                // spring bone when it works out m_bHasSpringBone.
                made.m_pSpringBone = spring;
                return made;
            });
            var role = world.Spawn(UnitsWorld.PlayerId);
            Assert.True(role.m_bHasSpringBone);
            GameSettings.m_iQualityLevel = quality;
            // Squared distance: 50 is about 7 units and runs, 150 is about 12 units and does not.
            // A quality of -1 turns the bone off even at the near distance.
            role.m_fCameraSqrDistance = sqrDistance;
            world.Step();
            Assert.Equal(runs, role.m_bEnabledSpringBone);
            // The role's own flag and the component are checked separately, because the flag alone
            // would not show that the bone really stopped.
            Assert.Equal(runs, role.m_pSpringBone!.Enabled);
        }
        finally
        {
            GameSettings.m_iQualityLevel = quality0;
        }
    }

    /// <summary>
    /// Draws from the AK47 pool that LiveAndDie took its gun from. The gun must come without owner
    /// and stack, and must not be listed among the ownerless items of the match, which would mean
    /// it counts as lying in the world while the pool hands it out again.
    /// </summary>
    [Fact]
    public void The_gun_of_the_first_life_went_back_to_its_pool_and_belongs_to_nobody()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        LiveAndDie(world, role);
        var gun = world.Match.ItemPoolOf(EItemType.AK47).Get(0f);
        Assert.Null(gun.m_pOwner);
        Assert.Null(gun.m_pStackItem);
        Assert.DoesNotContain(gun, world.Match.m_pAllNoOwnerItemHashSet);
    }

    /// <summary>
    /// Traces the slow way out step by step: still Active right after the kill, Inactive with a
    /// dead ragdoll one frame later, body present one second before the destroy time, and gone one
    /// second after it.
    /// </summary>
    [Fact]
    public void A_character_dying_in_view_keeps_its_body_for_the_destroy_time_then_returns_to_its_pool()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = Rival(world, 6);
        world.Step();
        role.m_bIsVisable = true;
        Kill(role, rival);
        Assert.Equal(ECollectState.Active, role.m_eCollectState);

        world.Step();
        Assert.Equal(ECollectState.Inactive, role.m_eCollectState);
        Assert.True(role.m_bActiveGo);
        Assert.Equal(RagdollState.Dead, role.m_pRagdollRig!.State);
        // The entity's component goes off at the hand-off already, while the body is still lying
        // there.
        Assert.False(EntityWorld.Default.EntityManager.IsCharacterComponentEnabled(role.m_stEntity));

        world.StepSeconds(StaticInfo.CharacterDestoryTime - 1f);
        Assert.True(role.m_bActiveGo);
        world.StepSeconds(2f);
        Assert.False(role.m_bActiveGo);
        Assert.False(role.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The role is never marked as visible and the killer is not the player, so no body is kept:
    /// one frame after the kill it is back in its pool, and its ragdoll is in the Alive state,
    /// ready for the next life.
    /// </summary>
    [Fact]
    public void A_character_dying_out_of_view_and_not_by_the_player_returns_to_its_pool_at_once()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = Rival(world, 6);
        world.Step();
        Kill(role, rival);
        world.Step();
        Assert.False(role.m_bActiveGo);
        Assert.Equal(RagdollState.Alive, role.m_pRagdollRig!.State);
    }

    [Fact]
    public void A_kill_by_the_player_always_leaves_a_ragdoll_even_out_of_view_and_on_a_slow_device()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = Rival(world, 6);
        // A low frame rate is set and the victim stays out of view, two conditions that could each
        // justify skipping the ragdoll; the player as killer overrides both.
        world.Match.m_fFPS = 10f;
        world.Step();
        Kill(rival, player);
        world.Step();
        Assert.True(rival.m_bActiveGo);
        Assert.Equal((RagdollMode.Active, RagdollState.Dead), (rival.m_pRagdollRig!.Mode, rival.m_pRagdollRig.State));
    }

    /// <summary>
    /// Death is noticed from the health in the frame itself, not only through BeHit. Such a death
    /// has no killer, so the hand-off takes place but no streak grows.
    /// </summary>
    [Fact]
    public void Health_set_to_zero_directly_hands_off_the_next_frame_without_a_kill()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        role.SetMatchSettleData();
        world.Step();
        role.m_pCurrentData!.Health = 0f;
        role.m_bIsVisable = true;
        world.Step();
        Assert.Equal(ECollectState.Inactive, role.m_eCollectState);
        // Assert.All also passes on an empty dictionary, so this check has meaning only while the
        // characters have their statistics.
        Assert.All(world.Manager.m_pMatchSettleDataDict.Values, s => Assert.Equal(0, s.m_iKillStreak));
    }

    [Fact]
    public void The_end_of_life_work_runs_once_between_two_pops()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        var rival = Rival(world, 6);
        world.Step();
        // It carries something, so its backpack drops as a box.
        var slot = role.m_pBackPackDataList[0];
        slot.ItemType = EItemType.Bandage;
        slot.m_iCount = 1;
        // In view, the hand-off and the return to the pool lie some time apart, so both get their
        // chance to drop the backpack.
        role.m_bIsVisable = true;
        Kill(role, rival);
        world.Step();
        world.StepSeconds(StaticInfo.CharacterDestoryTime + 1f);
        // One life, one dropped backpack: the death hand-off and the push both asked for it.
        Assert.Single(world.Match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>());
    }

    /// <summary>
    /// Offsets are handed out by spawn order: the character at index i gets i % 3, i % 7 and i %
    /// 19, so the last one, index 20, has 2, 6 and 1. This spreads the periodic work over different
    /// frames instead of letting all characters do it at once.
    /// </summary>
    [Fact]
    public void Consecutive_characters_spread_their_frame_offsets()
    {
        using var world = new UnitsWorld();
        // ToList matters here: the query spawns characters as it is read, and reading it a second
        // time would spawn them again.
        var offsets = Enumerable.Range(1, 21).Select(id => world.Spawn(id)).Select(r => (r.m_iGroundStateOffset, r.m_iVisableTickOffset, r.m_iCalculateFocusPosOffset)).ToList();
        Assert.Equal(Enumerable.Range(0, 21).Select(i => (i % 3, i % 7, i % 19)), offsets);
    }

    /// <summary>
    /// Player and AI share the whole sequence except its second entry. The order is part of the
    /// contract, since routines later in the frame may build on what earlier ones did.
    /// </summary>
    [Fact]
    public void A_living_character_runs_its_routines_in_order_every_frame()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<OrderProbe>());
        var player = (OrderProbe)world.Spawn(UnitsWorld.PlayerId);
        var ai = (OrderProbe)world.Spawn(5);
        // The first frame is let pass and its calls are dropped, so only a regular frame is
        // compared.
        world.Step();
        player.Calls.Clear();
        ai.Calls.Clear();
        player.m_iHealOrInjuryCout = 1;
        // A time of 0 lets the clock run out in the very next frame, as does the delay of 0 for
        // the force below. The probe records neither routine, so the last two assertions prove by
        // their effects that both ran.
        player.m_pHealOrInjuryClock.StartTimer(0f);
        player.RagdollWholeBodyAddForce(Vector3.UnitY, 0f);
        world.Step();
        // The visibility test is left out because it runs in one frame of seven and would make the
        // list depend on the frame number.
        Assert.Equal(new[] { "Stamina", "Player", "All", "FootGrounding", "BodyIK", "GroundRay", "SpringBone" }, player.Calls.Where(c => c != "Visable"));
        Assert.Equal(new[] { "Stamina", "AI", "All", "FootGrounding", "BodyIK", "GroundRay", "SpringBone" }, ai.Calls.Where(c => c != "Visable"));
        Assert.Equal(0, player.m_iHealOrInjuryCout);
        Assert.Equal(0f, player.m_pRootMuscle!.PinMultiplier);
    }

    /// <summary>
    /// Twenty-one frames are three full rounds of seven, so the test must run exactly three times
    /// wherever the counting starts, and each time on a frame whose number modulo 7 equals the
    /// character's offset.
    /// </summary>
    [Fact]
    public void The_visibility_test_runs_on_the_character_frame_of_every_seven()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<OrderProbe>());
        var role = (OrderProbe)world.Spawn(5);
        var frames = new List<int>();
        for (int i = 0; i < 21; i++)
        {
            // Cleared before each step, so a call found afterwards belongs to that frame alone.
            role.Calls.Clear();
            world.Step();
            if (role.Calls.Contains("Visable")) frames.Add(GameManager.m_iTimeframeCount);
        }
        Assert.Equal(3, frames.Count);
        Assert.All(frames, f => Assert.Equal(role.m_iVisableTickOffset, f % 7));
    }

    /// <summary>
    /// Uses the plain host without a match and never calls Init, so the role has no character data.
    /// Its frames must run without that data, the rigid body from the template must be gone, and
    /// IsDie must answer false instead of failing on null.
    /// </summary>
    [Fact]
    public void A_character_shown_outside_a_match_has_no_body_and_does_nothing()
    {
        using var host = new Core.GameTestHost();
        var template = GameObject.CreateTemplate("Showcase");
        template.AddComponent<Role>().m_pCharacterController = template.AddComponent<Rigidbody>();
        var role = GameObject.Instantiate(template).GetComponent<Role>()!;
        host.Step(3);
        Assert.Null(role.GetComponent<Rigidbody>());
        Assert.Null(role.m_pCurrentData);
        Assert.False(role.IsDie());
    }

    /// <summary>
    /// Writes down the name of each routine in the order of the calls. Apart from StaminaHandle the
    /// overrides replace the real work, so a probe neither thinks, moves its limbs nor updates its
    /// visibility; use a plain Role to test those effects.
    /// </summary>
    private sealed class OrderProbe : Role
    {
        [NotCopied] public List<string> Calls = new();

        public override void StaminaHandle()
        {
            // Recorded before the base runs, so the entry keeps its place even if the base were to
            // call another recorded routine.
            Calls.Add("Stamina");
            base.StaminaHandle();
        }

        public override void OnlyLocalPlayerExecute() => Calls.Add("Player");
        public override void OnlyLocalAIExecute() => Calls.Add("AI");
        public override void AllExecute() => Calls.Add("All");
        protected override void VisableTick() => Calls.Add("Visable");
        public override void FootGroundingHandle() => Calls.Add("FootGrounding");
        public override void BodyIKHandle() => Calls.Add("BodyIK");
        public override void SyncGroundRay() => Calls.Add("GroundRay");
        protected override void SpringBoneHandle() => Calls.Add("SpringBone");
    }
}
