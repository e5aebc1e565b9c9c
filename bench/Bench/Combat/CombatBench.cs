namespace Bench;

using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// Weapons in a level: flat ground with 120 walls and huts of the obstacle and prop layers and 60 characters of
/// six teams with their hit bodies. First 500 bullets in flight at once, each line-casting its whole step every
/// frame (those that hit something are fired again between frames, so 500 fly in every measured frame); the
/// frame is measured with and without them. Then the 60 characters all hold the trigger of a rifle.
/// </summary>
internal static class CombatBench
{
    private const int Projectiles = 500;
    private const int Characters = 60;
    private const int Frames = 300;
    private const int WarmUpFrames = 600;
    private const float BulletLifetime = 0.5f;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path, FixedFrameDelta = 1f / 60f });
        var match = CombatRound.SetUp(host);
        EngineRandom.InitState(11);
        Level();
        // The player's view from the level's edge: impacts outside its cone or beyond 50 m show no debris.
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 2f, -75f);
        camera.AddComponent<CameraManager>();
        var roles = new List<Role>();
        for (int i = 0; i < Characters; i++)
        {
            var team = (ETeam)((int)ETeam.TeamA + i % 6);
            var at = new Vector3(EngineRandom.Range(-60f, 60f), 0f, EngineRandom.Range(-60f, 60f));
            var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill_Gray, team, at, Quaternion.Identity, false, false, null, null, false, false, false)!;
            if (role.m_pBehaviourTree != null) role.m_pBehaviourTree.Enabled = false;
            foreach (var slot in role.m_pBackPackDataList) slot.ItemType = EItemType.None;
            roles.Add(role);
        }
        host.Step(2);
        var rifles = roles.Select(r => Arm(match, r)).ToList();
        foreach (var role in roles)
        {
            role.m_fAdditionalHealth = 1e9f;
            role.m_pCurrentData!.Health = role.MaxHealth();
        }
        host.Step(2);

        // 500 bullets in flight; each lives half a second, so they cross the level and are fired anew.
        var shooter = roles[0];
        var live = new List<Bullet>(Projectiles);
        void Refill()
        {
            live.RemoveAll(b => !b.m_bActiveGo);
            while (live.Count < Projectiles)
            {
                var bullet = match.m_pBulletPool.Get(BulletLifetime);
                var from = new Vector3(EngineRandom.Range(-70f, 70f), EngineRandom.Range(0.5f, 2.5f), EngineRandom.Range(-70f, 70f));
                float angle = EngineRandom.Range(0f, MathF.Tau);
                var direction = Vector3.Normalize(new Vector3(MathF.Cos(angle), EngineRandom.Range(-0.05f, 0.05f), MathF.Sin(angle)));
                bullet.Transform.Position = from;
                bullet.Shot(shooter, from, direction);
                live.Add(bullet);
            }
        }
        void Clear()
        {
            foreach (var b in live) if (b.m_bActiveGo) b.Collect();
            live.Clear();
            host.Step();
        }

        // Warm-up: the frame's code runs long enough to be compiled at its final tier before anything is timed.
        CombatRound.Timed(host, WarmUpFrames, Refill);
        Clear();
        CombatRound.Timed(host, WarmUpFrames, () => { });

        double bare = CombatRound.Timed(host, Frames, () => { });
        int ended = 0;
        double flying = CombatRound.Timed(host, Frames, () =>
        {
            ended += live.Count(b => !b.m_bActiveGo);
            Refill();
        });
        // The bullets' own work without the engine's frame around it: each one's step (flight and line cast).
        var step = typeof(Projectile).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        Refill();
        var steps = live.Select(b => (Action)Delegate.CreateDelegate(typeof(Action), b, step)).ToList();
        double own = Program.MedianMs(Frames, () =>
        {
            foreach (var s in steps) s();
        });
        Clear();
        double bareAfter = CombatRound.Timed(host, Frames, () => { });
        rows.Add(("frame with 500 bullets in flight (60 characters, 120 structures)", flying, "ms"));
        rows.Add(("same frame without them, before", bare, "ms"));
        rows.Add(("same frame without them, after", bareAfter, "ms"));
        rows.Add(("500 bullets per frame, all their work (difference; goal under 1 ms)", flying - Math.Min(bare, bareAfter), "ms"));
        rows.Add(("  of which their own steps, flight and line cast, called directly", own, "ms"));
        rows.Add(("bullets that ended on a hit or their lifetime, per frame (fired anew)", ended / (double)(Frames + 1), "of 500"));

        // 60 characters firing (their magazines topped up untimed, so nobody reloads).
        int shots = 0;
        foreach (var role in roles) role.OnTouchDownA();
        void HoldTrigger()
        {
            foreach (var rifle in rifles)
            {
                if (rifle.m_pCurrentData.m_iMagAmmo < 5) rifle.m_pCurrentData.m_iMagAmmo = 30;
            }
            foreach (var role in roles) role.OnPressedA();
        }
        CombatRound.Timed(host, WarmUpFrames, HoldTrigger);
        double firing = CombatRound.Timed(host, Frames, HoldTrigger);
        foreach (var rifle in rifles) rifle.m_pCurrentData.m_iMagAmmo = 30;
        int before = rifles.Sum(r => r.m_pCurrentData.m_iMagAmmo);
        for (int i = 0; i < 60; i++)
        {
            foreach (var role in roles) role.OnPressedA();
            host.Step();
        }
        shots = before - rifles.Sum(r => r.m_pCurrentData.m_iMagAmmo);
        rows.Add(("frame of 60 characters holding a rifle's trigger", firing, "ms"));
        rows.Add(("  over the same frame without firing", firing - Math.Min(bare, bareAfter), "ms"));
        rows.Add(("shots in one second of the 60 (a 30-round magazine each)", shots, "shots"));
        return rows;
    }

    /// <summary>Ground and 120 structures: thin walls of the obstacle layer and huts of the prop layer.</summary>
    private static void Level()
    {
        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < 120; i++)
        {
            bool wall = i % 2 == 0;
            var go = new GameObject(wall ? "Wall" : "Hut") { Layer = LayerMask.NameToLayer(wall ? "Obstacle" : "Prop") };
            go.Transform.Position = new Vector3(EngineRandom.Range(-80f, 80f), 1.5f, EngineRandom.Range(-80f, 80f));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, EngineRandom.Range(0f, MathF.PI));
            go.AddComponent<BoxCollider>().Size = wall ? new Vector3(6f, 3f, 0.2f) : new Vector3(4f, 3f, 4f);
        }
    }

    /// <summary>A rifle from its pool, drawn into the role's hand, with the shots leaving from its head forwards.</summary>
    private static GunWeapon Arm(Match match, Role role)
    {
        var slot = role.m_pBackPackDataList[0];
        slot.ItemType = EItemType.AK47;
        slot.m_iCount = 1;
        var rifle = (GunWeapon)match.ItemPoolOf(EItemType.AK47).Get(0f);
        rifle.Init(GameUtil.NextUnitId(), EItemType.AK47, role, slot);
        role.m_iDesireSlotIndex = 0;
        role.SwitchItem();
        if (!ReferenceEquals(role.m_pAcitveItem, rifle)) role.SwitchItem();
        rifle.m_pCurrentData.m_iMagAmmo = 30;
        return rifle;
    }
}
