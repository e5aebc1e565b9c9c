/*
 * Measures one frame of the match interface without the rest of the game. Run reaches a Chicken
 * round through the lobby, places mates and props in front of the camera, and hits the props to
 * bring up their labels. It then collects the Update methods of the map, markers, prop labels,
 * lens effect and panel as delegates. Frame advances the shared frame counters and calls the
 * mates' label step and those delegates; it is run first for time and then for allocations.
 */
namespace Bench;

using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The in-match interface of a Chicken round reached from the lobby (the game's own boot, headless) with the
/// minimap and 60 labels: 20 mates in view with their labels and map dots, 40 hit props with their labels and
/// health bars, the zone's two rings and the screen overlays. One frame is the per-frame work of the map and its
/// markers, the labels, the overlays and the display, frames spread over the sixteen marker frames.
/// </summary>
internal static class MatchInterfaceBench
{
    private const double GoalMs = 0.5;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-interface-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = new PreferencesStore(Path.Combine(folder, "prefs.json"), Game.Program.Identity.PreferencesFormat);
            prefs.SetInt("PrivacyPolicy", 1);
            prefs.Save();
            var options = new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder, FixedFrameDelta = 0.05f };
            using var host = new HeadlessHost(options, Game.GameBoot.Configure);
            if (!host.RunUntil(() => Lobby.Instance != null, 40)) throw new InvalidOperationException("the lobby was not reached");
            // Set before the level is confirmed, so that the round starts with this condition in
            // place.
            GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
            Lobby.Instance!.Confirm("MiddleEast_56");
            if (!host.RunUntil(() => Match.Instance?.m_pPlayer != null && InGamePanel.Instance?.m_bInit == true, 400)) throw new InvalidOperationException("the level did not start");
            var match = Match.Instance!;
            var player = match.m_pPlayer!;
            var camera = CameraManager.Instance!.m_pMainCamera!.Transform;

            var mates = new List<Role>();
            for (int i = 0; i < 20; i++)
            {
                // Two columns of ten: i % 10 sets the distance, 8 to 17, and the integer i / 10
                // the side, 1.5 left or right. Mate 13 stands 11 ahead and 1.5 to the right.
                var at = camera.Position + camera.Forward * (8f + i % 10) + camera.Right * ((i / 10) - 0.5f) * 3f;
                if (match.CreateCharacter(-30 - i, Match.SelectedHero, player.m_eTeam, at, Quaternion.Identity, false, false, null, null, false, false, false) is Role mate) mates.Add(mate);
            }
            // Takes up to 40, fewer if the level has fewer active props; the label count in the
            // report comes from what is really there.
            var props = match.m_pAllPropList.OfType<Prop>().Where(p => p is not DefendProp && p.GameObject.ActiveInHierarchy).Take(40).ToList();
            if (match.m_pElectricZone == null) throw new InvalidOperationException("the round has no electric zone");
            for (int i = 0; i < props.Count; i++)
            {
                // Four columns of ten, at -3, -1, 1 and 3 to the side and 10 to 19 ahead. Prop 27
                // stands 17 ahead and 1 to the right.
                var at = camera.Position + camera.Forward * (10f + i % 10) + camera.Right * (i / 10 - 1.5f) * 2f;
                props[i].Transform.Position = at;
                // The cached position is a separate field, so it is set together with the
                // transform to keep the two equal.
                props[i].m_vLocalPosCache = at;
                props[i].m_pPropInitial = new Game.Data.PropInitial(Game.Data.EHitBehaviour.Mining, -9999f, 1000f);
                // Far more health than the single hit of 1 below, so the props outlast it.
                props[i].m_fHealth = 1000f;
            }
            // The rivals and the round stand still: only the interface is timed.
            foreach (var list in match.m_pAllCharacterDict.Values)
                foreach (var c in list)
                    if (c.m_pBehaviourTree != null) c.m_pBehaviourTree.Enabled = false;
            host.Step(20);
            // The hits come after the first 20 steps and before the labels are counted; the two
            // steps after them let the labels appear.
            foreach (var prop in props) prop.BeHit(player, 1f);
            host.Step(2);
            int labels = mates.Count(m => m.m_bActiveInfoUI) + props.Count(p => p.m_pInfoUIProp != null);

            var steps = new List<Action>();
            void Add(Component c)
            {
                // Looks up the parameterless Update of the runtime type, public or not, and skips
                // a component without one. A private Update declared on a base class is not found
                // this way.
                var update = c.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                if (update != null) steps.Add((Action)Delegate.CreateDelegate(typeof(Action), c, update));
            }
            var map = MinimapUi.Instance!;
            Add(map);
            foreach (var blip in map.GetComponentsInChildren<Blip>()) Add(blip);
            // Only labels that exist at this point are stepped; one created later would be missing
            // from the measure.
            foreach (var prop in props) if (prop.m_pInfoUIProp != null) Add(prop.m_pInfoUIProp);
            Add(LensEffect.Instance!);
            Add(InGamePanel.Instance!);
            int markers = map.GetComponentsInChildren<Blip>().Length;

            int frame = 0;
            // Stands in for the host's frame, so it moves the counters itself. The remainder goes
            // round 0 to 15, which spreads work done only on certain frames.
            void Frame()
            {
                frame++;
                GameManager.m_iTimeframeCount++;
                GameManager.m_iTimeframeCountRemainder16 = frame % 16;
                foreach (var mate in mates) mate.UpdateInfoLabelPosition();
                foreach (var step in steps) step();
            }
            // A multiple of 16, so a run holds 100 full rounds of the marker frames and the
            // average favours none.
            const int frames = 1600;
            double perFrame = Program.MedianMs(9, () =>
            {
                for (int i = 0; i < frames; i++) Frame();
            }) / frames;
            // An untimed pass just before counting, so that one-time allocations are less likely
            // to land in the figure.
            for (int i = 0; i < frames; i++) Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) Frame();
            // Bytes of the calling thread only, averaged over the 1600 frames.
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            return
            [
                ($"frame of the in-match interface with the minimap and {labels} labels (goal under {GoalMs} ms)", perFrame, "ms"),
                ("  allocated per frame (goal 0)", bytes, "bytes"),
                ("  markers on the minimap", markers, "count"),
            ];
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
