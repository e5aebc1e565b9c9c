namespace Game.Tests.Quests;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Quests;
using Game.Core;
using Game.Save;
using Game.Text;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// The shelter's first quests followed the way a player follows them: the warehouse keeper is talked to with
/// the talk key, the answer asking for work gives the ore quest, the ore is collected, the reward formulas come,
/// the save is written and the game restarted on it, the delivery is made and the third quest comes.
/// </summary>
public sealed class ShelterQuestChainTests : IDisposable
{
    private readonly string m_data = StartupTestHost.NewDataDirectory();

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(m_data)) Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static StartupTestHost EnterShelter(string data)
    {
        var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1), dataDirectory: data);
        game.RunToLobby();
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 200), "The shelter was not reached.");
        game.Step(4);
        return game;
    }

    private static RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>()!;

    private static EQuestId[] Log() => QuestManager.Instance!.m_pPlayerQuestList.Select(q => q.m_eQuestId).ToArray();

    [Fact]
    public void The_keepers_talk_gives_the_ore_quest_whose_reward_and_next_quests_follow_across_a_restart()
    {
        using (var game = EnterShelter(m_data))
        {
            var match = Match.Instance!;
            var player = match.m_pPlayer!;
            Assert.True(game.RunUntil(() => match.FindCharacter(ECharacterType.MedievalMonk) != null, 200), "The warehouse keeper did not come out.");
            var keeper = match.FindCharacter(ECharacterType.MedievalMonk)!;
            Assert.Empty(Log());

            // Next to the keeper, the talk key opens the talk with its three answers.
            var talk = (TalkPanel?)null;
            for (int i = 0; i < 20 && talk == null; i++)
            {
                player.DrivableOrSelfSetPos(keeper.LocalPosCache + new Vector3(0.4f, 0f, 0f));
                game.Step();
                game.Host.Script = new ScriptedInput().Press(Key.F, 1);
                game.Step(3);
                talk = game.OpenPanel(EUIType.TalkPanel) as TalkPanel;
            }
            Assert.True(talk != null, $"talk={DialogueManager.Instance?.m_sCurrentTalk} role={DialogueManager.Instance?.m_pTalkRole} team={keeper.m_eTeam} d={Vector3.Distance(player.LocalPosCache, keeper.LocalPosCache)} list={keeper.m_pInitialData?.m_pTalkList?.Count} ui={UIManager.Instance?.GetUIBase(EUIType.TalkPanel)}");
            Assert.Equal("有什么活儿吗？", talk!.m_pTextB!.Content.TrimEnd());
            Assert.True(talk.m_pTextCGo!.ActiveSelf);
            Assert.Same(keeper, DialogueManager.Instance!.m_pTalkRole);

            // Asking for work, then closing the keeper's answer, accepts the quest.
            game.Tap(Rect(talk.m_pTextBGo!));
            Assert.Contains("铜矿", talk.m_pContentText!.Content);
            Assert.False(talk.m_pTextAGo!.ActiveSelf);
            game.Tap(Rect(talk.GameObject.Transform.Find("NextButton")!.GameObject));
            Assert.Null(game.OpenPanel(EUIType.TalkPanel));
            Assert.Equal(new[] { EQuestId.FactoryQuest1 }, Log());
            Assert.Equal(new[] { EQuestId.FactoryQuest1 }, PersistManager.Instance!.m_pRunningQuestPersistList);
            Assert.True(InGamePanel.Instance!.m_pQuestGo!.ActiveSelf);

            // Five ore in the backpack complete it; the next quest comes and the nine wall formulas are unlocked.
            StackItem.AddToList(player.m_pBackPackDataList, EItemType.BronzeMineral, 5, 0);
            Assert.True(game.RunUntil(() => Log().SequenceEqual(new[] { EQuestId.FactoryQuest2 }), 40), $"The log holds {string.Join(", ", Log())}.");
            var save = PersistManager.Instance!;
            Assert.Contains(EQuestId.FactoryQuest1, save.m_pCompleteQuestPersistList);
            Assert.Contains(EItemType.WoodWallWindowHD1A1B_Gray, save.m_pFormulaPersistList);
            Assert.Contains(EItemType.FloorWoodenHatch1A1_Gray, save.m_pFormulaPersistList);
            Assert.True(game.RunUntil(() => InGamePanel.Instance.m_pQuestText!.Content.StartsWith("交付0/5个", StringComparison.Ordinal), 20), InGamePanel.Instance.m_pQuestText!.Content);
            save.SaveAll(false);
        }

        using (var again = EnterShelter(m_data))
        {
            // The restarted game gives the saved quest back with its state.
            var save = PersistManager.Instance!;
            Assert.Equal(new[] { EQuestId.FactoryQuest2 }, Log());
            Assert.Equal(new[] { EQuestId.FactoryQuest1 }, save.m_pCompleteQuestPersistList);
            Assert.Contains(EItemType.WoodWallHD1A3_Gray, save.m_pFormulaPersistList);

            // Soil in the depository is delivered from there; the third quest asks to place the mining machine.
            save.m_pDepositoryPersistList.Add(new StackItem(0, EItemType.Soil, 7, 0));
            Assert.True(again.RunUntil(() => Log().SequenceEqual(new[] { EQuestId.FactoryQuest2_0 }), 40), $"The log holds {string.Join(", ", Log())}.");
            Assert.Equal(2, save.m_pDepositoryPersistList[^1].m_iCount);
            Assert.Contains(EItemType.PortableMiningMachine_Gray, save.m_pFormulaPersistList);
            Assert.Equal("建造，并且安放粗糙的便携式采矿机", QuestManager.Instance!.m_pPlayerQuestList[0].m_sText);
        }
    }

    /// <summary>Every text shown on the screen now, from every canvas.</summary>
    private static IEnumerable<string> ShownTexts() =>
        Engine.Core.World.Current.Scenes.AllLiveObjects().Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Text>()).Where(t => t != null && t.Enabled).Select(t => t!.Content);

    [Fact]
    public void The_last_factory_delivery_ends_the_chain_and_a_save_that_kept_the_placeholder_running_lets_it_go()
    {
        using (var game = EnterShelter(m_data))
        {
            var save = PersistManager.Instance!;
            var quests = QuestManager.Instance!;
            // Everything before the 25th factory quest done, the 25th running and its delivery in the depository.
            for (var id = EQuestId.MainQuest0; id < EQuestId.FactoryQuest25; id++) GameUtil.AddUnique(save.m_pCompleteQuestPersistList, id);
            quests.AddQuest(EQuestId.FactoryQuest25);
            Assert.Equal(EQuestId.FactoryQuest25, Log()[0]);
            foreach (var (kind, count) in new[] { (EItemType.Nail, 50), (EItemType.Tape, 100), (EItemType.Rope, 500), (EItemType.Candle, 500) })
                save.m_pDepositoryPersistList.Add(new StackItem(save.m_pDepositoryPersistList.Count, kind, count, 0));
            Assert.True(game.RunUntil(() => save.m_pCompleteQuestPersistList.Contains(EQuestId.FactoryQuest25), 40), $"The log holds {string.Join(", ", Log())}.");
            game.Step(4);

            // Nothing follows it: no quest is logged, the quest line is gone and the quest list says it is empty.
            Assert.DoesNotContain(quests.m_pPlayerQuestList, q => !q.m_bHidden);
            Assert.DoesNotContain(EQuestId.FactoryQuest26, save.m_pRunningQuestPersistList);
            Assert.False(InGamePanel.Instance!.m_pQuestGo!.ActiveInHierarchy, InGamePanel.Instance.m_pQuestText!.Content);
            Assert.Contains(EItemType.KryptonBullion, save.m_pFormulaPersistList);
            var questButton = InGamePanel.Instance.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "ShowQuestButton");
            game.Tap(questButton);
            var panel = Assert.IsType<QuestPanel>(game.OpenPanel(EUIType.QuestPanel));
            Assert.True(panel.m_pEmptyText!.GameObject.ActiveInHierarchy);
            Assert.Equal(QuestPanel.EmptyLogText, panel.m_pEmptyText.Content);
            Assert.DoesNotContain(panel.m_pRowList, r => r.GameObject.ActiveInHierarchy);
            Assert.DoesNotContain(ShownTexts(), t => t.Contains(TextTable.TextInDevelopment, StringComparison.Ordinal));
            game.PressKey(Key.Escape);

            // A save written while the placeholder could still be given holds it running.
            save.m_pRunningQuestPersistList.Add(EQuestId.FactoryQuest26);
            save.SaveAll(false);
        }

        using (var again = EnterShelter(m_data))
        {
            Assert.DoesNotContain(QuestManager.Instance!.m_pPlayerQuestList, q => !q.m_bHidden);
            Assert.DoesNotContain(EQuestId.FactoryQuest26, PersistManager.Instance!.m_pRunningQuestPersistList);
            Assert.False(InGamePanel.Instance!.m_pQuestGo!.ActiveInHierarchy, InGamePanel.Instance.m_pQuestText!.Content);
            Assert.DoesNotContain(ShownTexts(), t => t.Contains(TextTable.TextInDevelopment, StringComparison.Ordinal));
        }
    }
}
