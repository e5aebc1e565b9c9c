/*
 * Spends talent points the way a player does: from the backpack to the talent panel, then by
 * tapping the buttons found by name. One tap has to agree in four places, which are the number
 * shown, the live character, the record in memory and the save on disk. The other tests cover the
 * text of the sheet, the layout of the descriptions, the drawing order of a message over the
 * panels, and the arithmetic of the health value.
 */
namespace Game.Tests.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.Units;
using ETalentType = Game.Lobby.ETalentType;

/// <summary>Talent points spent in a round from the backpack's talent button: each takes effect on the live character and stays in the save.</summary>
public sealed class TalentPanelTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public TalentPanelTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The message on screen comes first, then those waiting; with none on screen, an empty string
    /// takes its place.
    /// </summary>
    private static IEnumerable<string> Messages => UIManager.Instance!.QueuedPopMessages.Prepend(UIManager.Instance.CurrentPopMessage ?? "");

    /// <summary>
    /// Taps a control by its object name below the given panel. First throws when the name is
    /// missing, and the check stops a tap on something hidden, which would otherwise fail later and
    /// less clearly.
    /// </summary>
    private void Tap(Component root, string name)
    {
        var rect = root.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name);
        Assert.True(rect.GameObject.ActiveInHierarchy, name + " is not shown");
        m_game.Tap(rect);
    }

    [Theory]
    // attribute, the live value one point changes, by how much
    [InlineData(ETalentType.Agility, "agility", 0.035f)]
    [InlineData(ETalentType.Health, "max health", 5f)]
    [InlineData(ETalentType.Strength, "attack", 1f)]
    [InlineData(ETalentType.Glamour, "glamour", 1f)]
    public void A_point_raises_the_shown_value_by_one_and_the_live_character_at_once_until_none_are_left(ETalentType type, string live, float step)
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        // The record is found by the player's id in the save manager, because that is where the
        // points are kept.
        var persist = PersistManager.Instance!.FindCharacterPersist(player.m_iId)!;
        // Exactly one point, so the first tap succeeds and the second meets the case of none left.
        persist.TaSP = 1;
        // A function rather than a value, because it is read before and after the taps; whatever
        // is not named falls to glamour.
        float Live() => live switch
        {
            "agility" => player.m_pCurrentData!.m_fAgility,
            "max health" => player.MaxHealth(),
            "attack" => player.m_pCurrentData!.m_fAttack,
            _ => player.m_pCurrentData!.m_iGlamour,
        };
        TradePanels.ShowBackPack(false);
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);
        Tap(backPack, "ShowTalentPanelButton");
        var panel = Assert.IsType<TalentPanel>(m_game.OpenPanel(EUIType.TalentPanel));
        // The talent panel takes the backpack's place instead of lying over it.
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
        // The same position serves the attribute list, the number texts and the add buttons.
        int at = Array.IndexOf(TalentPanel.Attributes, type);
        // The starting number depends on the character, so it is read from the panel and only the
        // rise by one is fixed.
        int shown = int.Parse(panel.m_pPointTextArray[at]!.Content, System.Globalization.CultureInfo.InvariantCulture);
        float before = Live();
        Assert.Equal(TalentPanel.Ready, panel.m_pAddImageArray[at]!.Color);

        Tap(panel, "Add_" + type);
        Assert.Equal((shown + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.m_pPointTextArray[at]!.Content);
        // Compared to three decimals, enough to see the 0.035 of agility without tripping over
        // float rounding.
        Assert.Equal(before + step, Live(), 3);
        Assert.Equal(0, persist.TaSP);
        Assert.Equal(1, TalentPanel.PointsOf(persist, type));
        Assert.Equal(TalentPanel.Spent, panel.m_pAddImageArray[at]!.Color);
        // Nothing here asks for a save: the tap alone must have brought the point to disk.
        Assert.True(SaveJson.TryRead(m_game.PreferencesOnDisk().GetString(PersistManager.SaveKey), out var saved, out _));
        Assert.Equal(1, TalentPanel.PointsOf(saved.m_pCharacterPersistList.First(c => c.m_iId == player.m_iId), type));

        Tap(panel, "Add_" + type);
        Assert.Contains(TextTable.TextNoTalentPointsToAssign, Messages);
        // Still one step above the start, not two: the refused tap left the character alone.
        Assert.Equal(before + step, Live(), 3);

        Tap(panel, "Info_" + type);
        Assert.Equal(TalentPanel.DescriptionOf(type), panel.m_pDescriptionText!.Content);
        m_game.PressKey(Engine.Input.Key.Escape);
        m_game.Step(10);
        Assert.Null(m_game.OpenPanel(EUIType.TalentPanel));
        Assert.NotNull(m_game.OpenPanel(EUIType.BackPackPanel));
    }

    [Fact]
    public void The_level_s_name_shown_over_the_talents_stays_under_the_backpack_that_comes_back_when_they_close()
    {
        var ui = UIManager.Instance!;
        string place = Game.Core.SceneDataManager.Instance!.m_pSceneNameDict["SchoolScene_68"];
        // The name must not be showing yet, or the wait below would end before the talents had
        // been open under it.
        Assert.NotEqual(place, ui.CurrentPopMessage);
        Tap(InGamePanel.Instance!, "ShowBackPackButton");
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        Tap(backPack, "ShowTalentPanelButton");
        var talents = Assert.IsType<TalentPanel>(m_game.OpenPanel(EUIType.TalentPanel));
        Assert.True(m_game.RunUntil(() => ui.CurrentPopMessage == place, 120), "The level's name never showed.");
        Tap(talents, "CloseButton");
        Assert.True(m_game.RunUntil(() => m_game.OpenPanel(EUIType.BackPackPanel) != null, 8), "The backpack did not come back.");

        // The message has to be still on screen when the backpack returns; otherwise its place in
        // the drawing order would mean nothing.
        Assert.Equal(place, ui.CurrentPopMessage);
        var message = ui.ShownPopMessageRect!.Transform;
        // Sibling positions can only be compared under one parent. There, a lower index is drawn
        // earlier and so lies underneath.
        Assert.Same(backPack.Transform.Parent, message.Parent);
        Assert.True(message.GetSiblingIndex() < backPack.Transform.GetSiblingIndex(), "The level's name is drawn over the backpack.");
    }

    [Fact]
    public void The_descriptions_under_the_attributes_break_between_two_descriptions_and_fit_their_box()
    {
        TradePanels.ShowBackPack(false);
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(1);
        Tap(backPack, "ShowTalentPanelButton");
        var panel = Assert.IsType<TalentPanel>(m_game.OpenPanel(EUIType.TalentPanel));
        m_game.Step(1);
        var text = panel.m_pDescriptionText!;
        var descriptions = TalentPanel.Attributes.Select(TalentPanel.DescriptionOf).ToList();
        // With a single line there would be no break to check.
        Assert.True(text.Lines.Count > 1);
        // Each line must open with the beginning of a description, so no break falls inside one.
        Assert.All(text.Lines, line => Assert.Contains(descriptions, d => line.StartsWith(d, StringComparison.Ordinal)));
        // Counts the descriptions found whole within a line. One cut by a break would be missing
        // from the sum, and one written twice would exceed it.
        Assert.Equal(descriptions.Count, text.Lines.Sum(line => descriptions.Count(d => line.Contains(d, StringComparison.Ordinal))));
        Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Size.Y, "The descriptions run out of their box.");
    }

    [Fact]
    public void The_sheet_reads_health_and_mana_now_over_their_maximum_as_the_backpack_does()
    {
        var player = (Role)Match.Instance!.m_pPlayer!;
        // A quarter and a half keep the current values apart from their maximums and from each
        // other, so swapped figures would be noticed.
        player.m_pCurrentData!.m_fHealth = player.MaxHealth() / 4f;
        player.m_pCurrentData.m_fMana = player.MaxMana() / 2f;
        Tap(InGamePanel.Instance!, "ShowBackPackButton");
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        Tap(backPack, "ShowTalentPanelButton");
        var panel = Assert.IsType<TalentPanel>(m_game.OpenPanel(EUIType.TalentPanel));
        m_game.Step(2);
        static string F1(float v) => v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        string sheet = panel.m_pStatusText!.Content;
        Assert.Contains("生命值" + F1(player.m_pCurrentData.m_fHealth) + "/" + F1(player.MaxHealth()) + "\n", sheet);
        Assert.Contains("魔法值" + F1(player.m_pCurrentData.m_fMana) + "/" + F1(player.MaxMana()) + "\n", sheet);
        Assert.Contains("生命值" + F1(player.m_pCurrentData.m_fHealth) + "/" + F1(player.MaxHealth()), BackPackPanel.StatusTextOf(player));
    }

    /// <summary>
    /// The health is divided by five and cut to a whole number before the points are added: 102
    /// gives 20, with three points 23; 4 gives 0, with one point 1.
    /// </summary>
    [Theory]
    // definition health, points spent, the value shown
    [InlineData(102f, 0, 20)]
    [InlineData(102f, 3, 23)]
    [InlineData(4f, 1, 1)]
    public void The_health_value_counts_five_health_a_point(float health, byte points, int shown) =>
        Assert.Equal(shown, TalentPanel.ShownValue(new Game.Data.CharacterInitial { m_fHealth = health }, new CharacterPersist { HlSP = points }, ETalentType.Health));
}
