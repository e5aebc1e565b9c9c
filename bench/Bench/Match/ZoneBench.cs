namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// The unit generators and the electric zone of a 60-character Chicken round, per frame, headless at 60 frames a
/// second: 60 AI roles over a disc of 110 m (a third of them outside the closing circle, hurt and pulled on each
/// tick), 10 zone points, 24 item generators laying out items and 6 character generators (switched off, as in
/// every Chicken round). The same frames are stepped with the zone and the generators switched off, side by side
/// in one run; the difference is their cost.
/// </summary>
internal static class ZoneBench
{
    private const int RoleCount = 60;
    private const int Frames = 1240;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path, FixedFrameDelta = 1f / 60f });
        var match = BenchMatch.SetUp(host);
        // The round's clock is the set-up's, which the bench skips: without time left the Chicken rules end the
        // round on their first check, and the zone works only while the round runs.
        match.m_fRoundEndTime = 1e6f;
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        GameManager.Instance.m_iSceneNumberName = 56;
        foreach (var type in new[] { EItemType.AK47, EItemType.Bandage, EItemType.Ammo556, EItemType.Medkit })
            StaticInfo.Instance.m_pItemInitialData[type] = new ItemInitial { m_eItemType = type, m_eAssetItemType = type, m_iStackLimit = 10 };
        host.World.Assets.RegisterPrefix("Item/", _ => ItemBody());
        host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Item/", _ => ItemBody());

        var random = new Random(56);
        var roles = new List<Role>();
        for (int i = 0; i < RoleCount; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float radius = 110f * MathF.Sqrt((float)random.NextDouble());
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill, (ETeam)(31 + i), at, Quaternion.Identity, false, false, null, null, false, false, false)!;
            role.m_bIsAi = true;
            roles.Add(role);
        }
        var props = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var point = new GameObject("ElectricZonePoint");
            point.Transform.Position = new Vector3(random.Next(-60, 60), 0f, random.Next(-60, 60));
            point.AddComponent<ElectricZonePoint>();
        }
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject(i < 24 ? "ItemGenerator" : "CharacterGenerator");
            go.SetActive(false);
            go.Transform.Position = new Vector3(random.Next(-100, 100) + 0.5f, 0f, random.Next(-100, 100) + 0.5f);
            if (i < 24)
            {
                var g = go.AddComponent<ItemGenerator>();
                g.m_pItemWeightList = new List<ItemWeight> { new() { m_sItemType = "AK47", m_iWeight = 2 }, new() { m_sItemType = "Bandage", m_iWeight = 3 } };
                g.m_bWaitBeforeCollected = false;
                g.m_iMaxGenerateCount = 3;
                g.m_fMimGenerateTime = 1f;
                g.m_fMaxGenerateTime = 3f;
            }
            else
            {
                var g = go.AddComponent<CharacterGenerator>();
                g.m_pCharacterWeightList = new List<CharacterWeight> { new() { m_sCharacterType = "Bill", m_iWeight = 1 } };
            }
            go.SetActive(true);
            props.Add(go);
        }
        var zoneObject = new GameObject("ElectricZone");
        zoneObject.SetActive(false);
        zoneObject.Transform.LocalScale = new Vector3(160f, 80f, 160f);
        zoneObject.AddComponent<ElectricZone>().m_fShrinkTime = 75f;
        zoneObject.SetActive(true);
        props.Add(zoneObject);
        host.Step(10);
        foreach (var role in roles) role.m_pCurrentData!.Health = 1e9f;
        var zone = match.m_pElectricZone!;
        int outside = roles.Count(r => zone.IsOutside(r.LocalPosCache));

        double With() => MeanFrameMs(host, Frames);
        double with = With();
        foreach (var go in props) go.SetActive(false);
        double without = MeanFrameMs(host, Frames);
        foreach (var go in props) go.SetActive(true);
        double again = MeanFrameMs(host, Frames);
        foreach (var go in props) go.SetActive(false);
        double withoutAgain = MeanFrameMs(host, Frames);

        if (match.m_eMatchState != EMatchState.Start) throw new InvalidOperationException("The round ended while it was measured.");
        rows.Add(($"frame of {RoleCount} roles ({outside} outside the zone) with the zone and 30 generators (mean of {Frames}, two runs)", (with + again) / 2, "ms"));
        rows.Add(("  the same frames with the zone and the generators switched off", (without + withoutAgain) / 2, "ms"));
        rows.Add(("  generators and zone per frame (difference)", (with + again - without - withoutAgain) / 2, "ms"));
        rows.Add(("  items laid out by the item generators", match.m_pAllNoOwnerItemHashSet.Count, "items"));

        // Allocation of the zone's work alone, once the generators have laid out all they will.
        foreach (var go in props) go.SetActive(true);
        host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        double withBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        foreach (var go in props) go.SetActive(false);
        host.Step(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Frames);
        double withoutBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        if (match.m_eMatchState != EMatchState.Start) throw new InvalidOperationException("The round ended while it was measured.");
        rows.Add(("  bytes allocated per frame by the zone and the spent generators (difference)", withBytes - withoutBytes, "B"));
        return rows;
    }

    private static double MeanFrameMs(HeadlessHost host, int frames)
    {
        host.Step(60);
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private static GameObject ItemBody()
    {
        var root = GameObject.CreateTemplate("Item");
        root.AddComponent<Item>();
        return root;
    }
}
