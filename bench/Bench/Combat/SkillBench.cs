/*
 * Measures the frame time of one running match under a series of loads: idle characters, the same
 * characters casting, then mines, then gas clouds. Run builds the arena once, and
 * CombatRound.Timed steps the host for each phase while local functions do the untimed work before
 * a frame. The phases share the match, the roles and the random sequence, so their order matters:
 * each load goes back to its pool before the next is put on, and the later costs are differences
 * from the quiet frame.
 */
namespace Bench;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// Skills in a round: 60 characters of six teams on flat ground, each with one skill of the table (the kinds
/// that neither make nor replace characters), casting it again whenever its cooldown allows. Then a field of 60
/// landmines among the 60 characters and 60 poison clouds, each measured against the same frame without them.
/// </summary>
internal static class SkillBench
{
    private const int Characters = 60;
    private const int Frames = 300;
    /// <summary>
    /// Steps whose timing is thrown away before a measurement; at 1/60 s each, 600 of them give
    /// cooldowns and live units ten seconds of game time to settle.
    /// </summary>
    private const int WarmUpFrames = 600;

    /// <summary>The kinds the 60 characters take in turn; clones and dog magic are left out so the count stays 60.</summary>
    private static readonly EMagic[] s_kinds =
    {
        EMagic.HealCircle, EMagic.CeleritySpell, EMagic.DecelerationArea, EMagic.SilenceSpell, EMagic.Taunt, EMagic.ShieldingField,
        EMagic.EchoStomp, EMagic.EnergyShield, EMagic.Meditate, EMagic.Jet, EMagic.Flight, EMagic.Propulsion, EMagic.Portal,
        EMagic.Stealth, EMagic.KnockDownStone, EMagic.SkillFlashbang, EMagic.SkillLandmine, EMagic.StealCoin, EMagic.TrackHeal,
        EMagic.StunKnife, EMagic.RopeBolt, EMagic.IceWall, EMagic.ThunderRolling, EMagic.MeteoriteFall, EMagic.ShieldBolt,
        EMagic.PoisonedDagger, EMagic.PinBall, EMagic.AbsorbBomb, EMagic.PushBomb, EMagic.TimeBomb, EMagic.SkillMortar, EMagic.HealBall,
    };

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string data = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data, FixedFrameDelta = 1f / 60f });
            var match = CombatRound.SetUp(host);
            // Seeded before the first position is drawn, so the characters start at the same
            // places on each run; the mines draw from the same generator later.
            EngineRandom.InitState(17);
            var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit high and centred at -0.5, the box has its top at y = 0, the height at which
            // characters and mines are placed.
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var camera = new GameObject("Camera");
            camera.Transform.Position = new Vector3(0f, 2f, -60f);
            camera.AddComponent<CameraManager>();
            var roles = new List<Role>();
            for (int i = 0; i < Characters; i++)
            {
                // Ten characters per team, and neighbours in the list are never team mates: index
                // 59 is in the sixth team and index 0 in the first. CastWhenReady relies on this
                // when it aims at the next role.
                var team = (ETeam)((int)ETeam.TeamA + i % 6);
                var at = new Vector3(EngineRandom.Range(-40f, 40f), 0f, EngineRandom.Range(-40f, 40f));
                // Ids run from 1 to 60, so none equals the player id 0 that CombatRound.SetUp
                // sets.
                var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill_Gray, team, at, Quaternion.Identity, false, false, null, null, false, false, false)!;
                // With the behaviour tree off, a role makes no decisions of its own through it,
                // and the casts come from CastWhenReady.
                if (role.m_pBehaviourTree != null) role.m_pBehaviourTree.Enabled = false;
                roles.Add(role);
            }
            host.Step(2);
            var kinds = new EMagic[Characters];
            for (int i = 0; i < Characters; i++)
            {
                var role = roles[i];
                // Roles have to outlast all the phases: a dead one is skipped when casting, which
                // would lower both the load and the cast count.
                role.m_fAdditionalHealth = 1e9f;
                role.m_pCurrentData!.Health = role.MaxHealth();
                // There are 32 kinds for 60 roles, so the first 28 are held by two roles and the
                // last four by one; role 32 starts again at HealCircle.
                kinds[i] = s_kinds[i % s_kinds.Length];
                // A kind with no record in the table is not learned; its role stays in the field
                // and still counts in the frame time.
                if (StaticInfo.Instance.m_pMagicInitialData.TryGetValue(kinds[i], out var definition)) Magic.LearnMagic(role, definition);
                role.m_iPressAAnimator = 1;
            }
            host.Step(2);

            CombatRound.Timed(host, WarmUpFrames, () => { });
            double bare = CombatRound.Timed(host, Frames, () => { });
            int casts = 0;
            // Runs before a frame and outside its stopwatch, so the casting rows show what the
            // cast skills cost in the following step, not the cost of these calls.
            void CastWhenReady()
            {
                for (int i = 0; i < Characters; i++)
                {
                    var role = roles[i];
                    if (role.IsDie() || !role.MagicCheck(kinds[i], false)) continue;
                    var target = roles[(i + 1) % Characters];
                    role.m_vLookAtPos = target.OffsetHipPos();
                    // Trigger and release follow each other in the same call, after the aim point
                    // is set, so a skill does not wait for later input to be let go.
                    role.OnSkillVTrigger((int)kinds[i]);
                    role.OnSkillReleaseEvent();
                    role.m_pCurrentData!.Health = role.MaxHealth();
                    casts++;
                }
            }
            CombatRound.Timed(host, WarmUpFrames, CastWhenReady);
            // Drops the casts of the warm-up, which went through the same function, so that the
            // rate covers the measured run alone.
            casts = 0;
            double casting = CombatRound.Timed(host, Frames, CastWhenReady);
            rows.Add(("frame of 60 characters casting their skills at their cooldowns", casting, "ms"));
            rows.Add(("  the same frame before any cast", bare, "ms"));
            // Timed calls its preparation once more than it measures, so the casts come from 301
            // calls at 60 frames a second. With 602 casts the row would show 602 * 60 / 301 = 120
            // per second.
            rows.Add(("casts per second of the 60", casts * 60.0 / (Frames + 1), "casts"));

            // Back to a quiet round: every skill unit and projectile out goes back to its pool.
            foreach (var unit in host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent<PoolUnitBase>()).OfType<PoolUnitBase>().ToList())
            {
                // Characters are pool units too and must stay, or the later phases would have
                // nobody in the field. The loop walks a list copied beforehand, so collecting a
                // unit cannot disturb the enumeration.
                if (unit.m_bActiveGo && unit is not Character) unit.Collect();
            }
            CombatRound.Timed(host, WarmUpFrames, () => { });
            // This is the baseline for the mines and clouds as well, since it is taken in the same
            // state they start from, after the casting has run.
            double quiet = CombatRound.Timed(host, Frames, () => { });
            rows.Add(("  the same frame after every unit went back (quiet)", quiet, "ms"));
            rows.Add(("  casting over the quiet frame", casting - quiet, "ms"));

            // A field of 60 mines laid by team A among everyone; mines that go off are laid again, untimed.
            var layer = roles[0];
            // The field's mines take no slot limit: they share one slot record of their own.
            var slot = new Magic(EMagic.None, 0) { m_eMagic = EMagic.SkillLandmine, m_eAssetMagicType = EMagic.SkillLandmine, m_fAttack = 1f };
            var mines = new List<SkillLandmine>();
            void Lay()
            {
                // Units no longer active leave the list before it is topped up: with 57 still
                // lying, three new ones are laid. Keeping the old entries would also risk listing
                // a unit twice once the pool hands it out again.
                mines.RemoveAll(m => !m.m_bActiveGo);
                while (mines.Count < Characters)
                {
                    var mine = match.m_pSkillLandminePool.Get(0f);
                    mine.CastDamage(layer, slot, new Vector3(EngineRandom.Range(-40f, 40f), 0f, EngineRandom.Range(-40f, 40f)), Vector3.UnitY);
                    mines.Add(mine);
                }
            }
            CombatRound.Timed(host, WarmUpFrames, Lay);
            double field = CombatRound.Timed(host, Frames, Lay);
            // The mines must be gone before the clouds come, or their cost would be counted in the
            // poisoned frame.
            foreach (var mine in mines) mine.Collect();
            host.Step();
            rows.Add(("frame with a field of 60 landmines among the 60 characters", field, "ms"));
            rows.Add(("  the field's cost over the quiet frame", field - quiet, "ms"));

            // Clouds are put out once, each at its role's cached position and cast by that role;
            // unlike the mines they are not topped up, so the preparation stays empty.
            var clouds = new List<PoisonGas>();
            for (int i = 0; i < Characters; i++)
            {
                var gas = match.m_pPoisonGasPool.Get(1e6f);
                gas.Transform.Position = roles[i].LocalPosCache;
                gas.CastDamage(roles[i]);
                clouds.Add(gas);
            }
            CombatRound.Timed(host, WarmUpFrames, () => { });
            double poisoned = CombatRound.Timed(host, Frames, () => { });
            foreach (var gas in clouds) gas.Collect();
            rows.Add(("frame with a poison cloud over each of the 60 characters", poisoned, "ms"));
            rows.Add(("  the 60 clouds' cost over the quiet frame", poisoned - quiet, "ms"));
        }
        finally
        {
            // The host was disposed on leaving the outer try block, before this clean-up. A folder
            // that cannot be deleted is left behind, so the measured rows are still returned.
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return rows;
    }
}
