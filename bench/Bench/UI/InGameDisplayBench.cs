/*
 * Measures the in-match display on a level started through the game's own boot. Run stores the
 * consent, waits for the lobby, confirms a level and waits until both the player and the panel are
 * ready. From then on the host is not stepped: the loops change the game state themselves and call
 * the panel or the layout directly, so the rest of the frame stays out of the times.
 */
namespace Bench;

using System.Reflection;
using Engine.Hosting;
using Engine.Prefs;

using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.UI;

/// <summary>
/// The in-match display of a level reached from the lobby (the game's own boot, headless): its per-frame step
/// (stick, reload fill, round clock with its text, skill cool-down fills) with a gun reloading, every skill button
/// cooling down and the clock running; a frame in which health, mana and all nine slot faces change at once; and
/// the layout pass of the level's whole interface after the clock's text changed.
/// </summary>
internal static class InGameDisplayBench
{
    /// <summary>
    /// Appears only in the row's name; a slower result is reported and does not fail the run.
    /// </summary>
    private const double GoalMs = 0.3;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-display-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Must be saved before the host is created, since the host uses the same data folder
            // and the boot would otherwise find no stored consent.
            var prefs = new PreferencesStore(Path.Combine(folder, "prefs.json"), Game.Program.Identity.PreferencesFormat);
            prefs.SetInt("PrivacyPolicy", 1);
            prefs.Save();
            var options = new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder, FixedFrameDelta = 0.125f };
            using var host = new HeadlessHost(options, Game.GameBoot.Configure);
            if (!host.RunUntil(() => Lobby.Instance != null, 40)) throw new InvalidOperationException("the lobby was not reached");
            Lobby.Instance!.Confirm("SchoolScene_68");
            if (!host.RunUntil(() => Match.Instance?.m_pPlayer != null && InGamePanel.Instance?.m_bInit == true, 120)) throw new InvalidOperationException("the level did not start");
            var panel = InGamePanel.Instance!;
            var player = Match.Instance!.m_pPlayer!;
            GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.EscapeLoot;

            // Takes at most as many spells as there are buttons, and only ones with a cool-down of
            // their own, so the buttons have a fill to draw.
            foreach (var definition in StaticInfo.Instance.m_pMagicInitialData.Values.Where(m => m.m_fCD > 0f && !m.m_bAuraOrPassive).Take(InGamePanel.MagicButtonCount))
                Magic.LearnMagic(player, definition);
            panel.RefreshMagicSprite(player);
            // The lookup covers only non-public methods, so a renamed or public Update would give
            // null and CreateDelegate would throw. Binding once keeps the reflection lookup out of
            // the timed loop.
            var step = (Action)Delegate.CreateDelegate(typeof(Action), panel, typeof(InGamePanel).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!);
            float frame = 0f;
            double perFrame = Program.MedianMs(9, () =>
            {
                for (int i = 0; i < 1000; i++)
                {
                    frame += 0.125f;
                    // Sets each cool-down's end 1 to 7 seconds ahead of the game clock again
                    // before the step, so none runs out during the measure.
                    foreach (var magic in player.m_pCurrentMagicDict.Values) magic.m_fCD = GameManager.m_fTime + 1f + (i % 7);
                    // Keeps the end of the round between just over 10 and 600, moving by 0.125 a
                    // step: frame 0.125 gives 599.875, frame 589.875 gives 10.125, and frame 590
                    // starts again at 600.
                    Match.Instance!.m_fRoundEndTime = 600f - frame % 590f;
                    step();
                }
            }) / 1000;

            var slots = player.m_pBackPackDataList;
            int round = 0;
            double refresh = Program.MedianMs(9, () =>
            {
                for (int i = 0; i < 1000; i++)
                {
                    round++;
                    for (int s = 0; s < InGamePanel.SlotButtonCount && s < slots.Count; s++)
                    {
                        // Adding the slot index to the round flips each slot between the two items
                        // from one round to the next. In round 1, slot 0 holds Ammo45 with a count
                        // of 2; in round 2, Bandage_Red with 3.
                        slots[s].ItemType = (round + s) % 2 == 0 ? EItemType.Bandage_Red : EItemType.Ammo45;
                        slots[s].m_iCount = 1 + (round + s) % 50;
                    }
                    // Health runs from 1 to 100 and so never reaches 0.
                    player.m_pCurrentData!.m_fHealth = 1f + round % 100;
                    panel.RefreshInfo();
                    panel.RefreshInfoHealth();
                    panel.RefreshInfoMana((round % 10) / 10f);
                }
            }) / 1000;
            var ui = Engine.UI.UISystem.Of(host.World)!;
            double layout = Program.MedianMs(9, () =>
            {
                for (int i = 0; i < 100; i++)
                {
                    // A new text before each pass gives the layout a change to work on; formatting
                    // that text is part of the time.
                    panel.m_pRoundTimeText!.Content = InGamePanel.FormatRoundTime(i);
                    ui.Layout();
                }
            }) / 100;
            return
            [
                ($"per-frame step of the in-match display (goal under {GoalMs} ms)", perFrame, "ms"),
                ("health, mana and nine slot faces all changed in one frame", refresh, "ms"),
                ("layout pass of the level's interface after a text change", layout, "ms"),
            ];
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
