/*
 * Plays Chicken rounds with AI fighters driven by the behaviour tree that SetUpBehaviourTree gives
 * them, and checks how they fight, reload, move and choose targets. Fighter spawns a role with a
 * tree, Arm puts a MagazineRifle in its hand, and the tests step m_world until an event occurs or
 * a frame limit is reached. The match mode is set before the first Fighter call, and the random
 * generator is seeded before a fight starts. PlayRound sums up a whole round as an Outcome, so
 * that rounds of different seeds can be compared.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Combat;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// Chicken rounds of AI fighters with the round's real tree on a walkable level. Their rifles are stand-ins that
/// take a round from the magazine per shot and hit the enemy nearest the line of fire when it passes within half
/// a metre of its body, so the tests see the fighters aim, fire, reload and move, not how bullets fly.
/// </summary>
public sealed class ChickenRoundTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seed test swaps in a new world for each round; Dispose then
    /// releases the one held last.
    /// </summary>
    private MovementWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Resolves a shot at once as a straight line from the owner's head to its AI focus point, so a
    /// hit depends on aim and ammunition but not on projectile flight.
    /// </summary>
    internal sealed class MagazineRifle : GunWeapon
    {
        public const float Damage = 20f;

        public int Shots;

        public override void OnChargePrepare() => ShootAtFocus();

        public override void OnCharging() => ShootAtFocus();

        private void ShootAtFocus()
        {
            var owner = m_pOwner;
            var match = Match.Instance;
            // An empty magazine ends the call before anything is counted, so Shots grows only by
            // rounds really spent.
            if (owner == null || match == null || m_pCurrentData.m_iMagAmmo <= 0) return;
            m_pCurrentData.m_iMagAmmo--;
            Shots++;
            var eye = owner.OffsetHeadPos();
            var aim = owner.m_vAIFocusPos - eye;
            // A focus point on the eye itself gives no direction, and normalising it would yield
            // NaN. The round is already spent by then.
            if (aim.LengthSquared() < 1e-6f) return;
            aim = Vector3.Normalize(aim);
            Character? hit = null;
            float nearest = float.MaxValue;
            foreach (var target in match.RefreshUsableCharacterList(owner.m_eTeam, false, false))
            {
                if (target.IsDie()) continue;
                var foot = target.LocalPosCache;
                var head = foot + new Vector3(0f, target.m_fFocusOffset, 0f);
                // Distance along the line of fire to the point level with the target's head. Zero
                // or less means the target is behind the shooter, and a value not below nearest
                // means a closer hit is already known.
                float along = Vector3.Dot(head - eye, aim);
                if (along <= 0f || along >= nearest) continue;
                var p = eye + along * aim;
                // Picks the body height closest to the line, between 0.5 m above the foot and the
                // head. With the foot at 0 and the head at 1.6, a line passing at 1.9 is measured
                // from 1.6, which leaves 0.3 m of height in the distance. Math.Clamp throws if the
                // lower bound exceeds the upper, so m_fFocusOffset must be at least 0.5.
                float y = Math.Clamp(p.Y, foot.Y + 0.5f, head.Y);
                if (Vector3.Distance(p, new Vector3(foot.X, y, foot.Z)) > 0.5f) continue;
                // Updated only after the body test passes, so a nearer target that the line misses
                // does not shield one behind it.
                nearest = along;
                hit = target;
            }
            hit?.BeHit(owner, Damage, StaticInfo.HeadTeamALayer);
        }
    }

    /// <summary>
    /// The asset is cleared before SetUpBehaviourTree, so the fighter does not keep a tree left
    /// from spawning. Callers set the match mode first.
    /// </summary>
    private Role Fighter(int id, ETeam team, Vector3 at)
    {
        var role = m_world.Spawn(id, at, team: team);
        role.m_fFocusOffset = 1.6f;
        role.m_pBehaviourTree ??= role.GameObject.AddComponent<BehaviourTree>();
        role.m_pBehaviourTree.Asset = null;
        role.SetUpBehaviourTree();
        return role;
    }

    /// <summary>A stand-in rifle in the hand with a full magazine, and one more magazine's rounds in the backpack.</summary>
    private static MagazineRifle Arm(Role role)
    {
        // This definition is shared by the fighters of a world, so its figures are written before
        // Hold creates the weapon. With 30 rounds loaded and 30 in the backpack, a fighter starts
        // with 60.
        var definition = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        definition.m_iMagAmmo = 30;
        definition.m_eConsumeItemType = EItemType.Ammo556;
        definition.m_fReloadTime = 1.5f;
        var rifle = MovementWorld.Hold<MagazineRifle>(role, EItemType.AK47);
        rifle.m_pCurrentData.m_iMagAmmo = rifle.m_pInitialData!.m_iMagAmmo;
        StackItem.AddToList(role.m_pBackPackDataList, rifle.m_pInitialData.m_eConsumeItemType, rifle.m_pInitialData.m_iMagAmmo, 0);
        return rifle;
    }

    /// <summary>
    /// As a record it compares by value, which lets the replay check match winner, frames, shots
    /// and reloads in one assertion.
    /// </summary>
    private sealed record Outcome(ETeam Winner, int Frames, int Shots, int Reloads);

    /// <summary>Two teams of five facing each other across a field; played until one team is down or the frames run out.</summary>
    private Outcome PlayRound(int seed, int maxFrames)
    {
        m_world.Units.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        // A level's ten-minute clock: the Chicken rules end a round whose time is up without a winner.
        m_world.Match.m_fRoundEndTime = 600f;
        // Seeded before the positions are drawn, so the starting places and the later random
        // choices both follow from the seed.
        EngineRandom.InitState(seed);
        var fighters = new List<(Role Role, MagazineRifle Rifle)>();
        for (int i = 0; i < 10; i++)
        {
            // Indices 0 to 4 are TeamB at x from -14 to -8, and 5 to 9 are TeamC at x from 8 to
            // 14.
            var team = i < 5 ? ETeam.TeamB : ETeam.TeamC;
            float side = i < 5 ? -1f : 1f;
            var at = new Vector3(side * EngineRandom.Range(8f, 14f), 0.05f, EngineRandom.Range(-10f, 10f));
            var role = Fighter(10 + i, team, at);
            fighters.Add((role, Arm(role)));
        }
        int frames = 0;
        ETeam winner = ETeam.None;
        while (frames < maxFrames)
        {
            m_world.Step();
            frames++;
            bool b = fighters.Any(f => f.Role.m_eTeam == ETeam.TeamB && !f.Role.IsDie());
            bool c = fighters.Any(f => f.Role.m_eTeam == ETeam.TeamC && !f.Role.IsDie());
            if (b && c) continue;
            // If the last fighters of both teams fall in the same frame, the winner stays None,
            // and the seed test reports that round as having no winner.
            winner = b ? ETeam.TeamB : c ? ETeam.TeamC : ETeam.None;
            break;
        }
        // Counts fighters who reloaded, not single reloads: a 31st shot is possible only after the
        // 30-round magazine has been refilled.
        int reloads = fighters.Count(f => f.Rifle.Shots > f.Rifle.m_pInitialData!.m_iMagAmmo);
        return new Outcome(winner, frames, fighters.Sum(f => f.Rifle.Shots), reloads);
    }

    /// <summary>
    /// 240 seconds at eight frames a second, 1920 frames, which ends well before the 600-second
    /// round clock.
    /// </summary>
    private const int MaxRoundFrames = 8 * 240;

    [Fact]
    public void Two_teams_of_five_fight_until_one_stands_for_every_seed_and_a_seed_plays_the_same_round_again()
    {
        var outcomes = new List<Outcome>();
        for (int seed = 1; seed <= 20; seed++)
        {
            // Seed 1 uses the world built with the test class. Later seeds start in a fresh one,
            // so nothing from an earlier round can affect them.
            if (seed > 1)
            {
                m_world.Dispose();
                m_world = new MovementWorld();
            }
            var outcome = PlayRound(seed, MaxRoundFrames);
            Assert.True(outcome.Winner != ETeam.None, $"seed {seed}: no winner after {outcome.Frames} frames and {outcome.Shots} shots");
            outcomes.Add(outcome);
        }
        Assert.Contains(outcomes, o => o.Winner == ETeam.TeamB);
        Assert.Contains(outcomes, o => o.Winner == ETeam.TeamC);
        Assert.True(outcomes.Count(o => o.Reloads > 0) > 10, $"fighters reload once their first magazine is spent: {string.Join(", ", outcomes)}");

        m_world.Dispose();
        m_world = new MovementWorld();
        var again = PlayRound(7, MaxRoundFrames);
        // The list starts at seed 1, so index 6 holds the round of seed 7.
        Assert.Equal(outcomes[6], again);
    }

    [Fact]
    public void A_fighter_caught_outside_the_electric_zone_walks_back_into_it()
    {
        m_world.Units.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        var zone = new Engine.Core.GameObject("ElectricZone");
        zone.Transform.Position = new Vector3(15f, 0f, 15f);
        zone.Transform.LocalScale = new Vector3(16f, 4f, 16f);
        zone.AddComponent<ElectricZone>();
        var fighter = Fighter(10, ETeam.TeamB, new Vector3(-15f, 0.05f, -15f));
        // Confirms that adding the component made this zone the match's current one; otherwise the
        // walk below would prove nothing.
        Assert.Same(zone.GetComponent<ElectricZone>(), m_world.Match.m_pElectricZone);
        // The zone's scale of 16 is taken as its diameter, hence the radius of 8. Height is
        // ignored, and the fighter starts about 42 m from the centre.
        bool Inside() => Vector2.Distance(new Vector2(fighter.LocalPosCache.X, fighter.LocalPosCache.Z), new Vector2(15f, 15f)) < 8f;
        int frames = 0;
        while (!Inside() && frames++ < 8 * 30) m_world.Step();
        Assert.True(Inside(), $"the fighter stands at {fighter.LocalPosCache}");
    }

    /// <summary>This world runs eight frames a second: the tree ticks every half second, as it does at sixty.</summary>
    private static void HalfSecondTicks(Role role)
    {
        role.m_iAITick = 4;
        role.m_iAITickOffset = 0;
    }

    /// <summary>An enemy that stands where it is put: no tree, a body to be shot at.</summary>
    private Role Target(int id, Vector3 at)
    {
        var role = m_world.Spawn(id, at, team: ETeam.TeamC);
        role.m_fFocusOffset = 1.6f;
        return role;
    }

    [Theory]
    [InlineData(EItemType.Sniper0, 40f, 70f)]
    [InlineData(EItemType.Shotgun, 0f, 12.5f)]
    public void A_fighter_opens_fire_at_the_reach_its_gun_suits(EItemType gun, float nearest, float farthest)
    {
        m_world.Units.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        m_world.Match.m_fRoundEndTime = 600f;
        EngineRandom.InitState(3);
        // The trunk type is passed to the item definition as a bit mask, so the enum value becomes
        // a shift count.
        var trunk = gun == EItemType.Sniper0 ? ETrunkItemType.Sniper : ETrunkItemType.Shotgun;
        var definition = Items.Add(gun, 1, root: Items.Root(ERootItemType.Primary), attack: 30f, stiff: 0.5f, trunk: 1 << (int)trunk);
        definition.m_iMagAmmo = 8;
        definition.m_eConsumeItemType = EItemType.Ammo556;
        // 53 m apart across the field: beyond a rifle's reach, within a sniper rifle's.
        var fighter = Fighter(10, ETeam.TeamB, new Vector3(-19f, 0.05f, -19f));
        HalfSecondTicks(fighter);
        var rifle = MovementWorld.Hold<MagazineRifle>(fighter, gun);
        rifle.m_pCurrentData.m_iMagAmmo = rifle.m_pInitialData!.m_iMagAmmo;
        var enemy = Target(20, new Vector3(18.5f, 0.05f, 18.5f));
        int frames = 0;
        while (rifle.Shots == 0 && frames++ < 8 * 30) m_world.Step();
        // The loop stops in the frame of the first shot, so this is the distance at which the
        // fighter opened fire.
        float reach = Vector3.Distance(fighter.LocalPosCache, enemy.LocalPosCache);
        Assert.True(rifle.Shots > 0, $"{gun}: no shot after {frames} frames, {reach} m from the enemy");
        Assert.InRange(reach, nearest, farthest);
    }

    [Fact]
    public void A_fighter_goes_for_a_badly_wounded_enemy_before_a_healthy_one_nearer_to_it()
    {
        m_world.Units.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        m_world.Match.m_fRoundEndTime = 600f;
        EngineRandom.InitState(5);
        var fighter = Fighter(10, ETeam.TeamB, new Vector3(0f, 0.05f, -10f));
        HalfSecondTicks(fighter);
        Arm(fighter);
        // The healthy enemy is 8 m away and the wounded one about 18.4 m, so choosing by distance
        // alone would pick the healthy one.
        var healthy = Target(20, new Vector3(-8f, 0.05f, -10f));
        var wounded = Target(21, new Vector3(12f, 0.05f, 4f));
        wounded.m_pCurrentData!.m_fHealth = wounded.MaxHealth() * 0.2f;
        float healthyHealth = healthy.m_pCurrentData!.m_fHealth;
        int frames = 0;
        while (!wounded.IsDie() && frames++ < 8 * 30) m_world.Step();
        Assert.True(wounded.IsDie(), $"the wounded enemy still has {wounded.m_pCurrentData.m_fHealth}; the fighter stands at {fighter.LocalPosCache}");
        // Exact equality also rules out a stray round hitting the healthy enemy on the way.
        Assert.Equal(healthyHealth, healthy.m_pCurrentData.m_fHealth);
    }
}
