namespace Game.Tests.AI;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.Units;
using Game.World;

/// <summary>
/// A Chicken fighter alone on a real level of the game, reached from the lobby as a round is: with the round's
/// tree it loots what lies near it. The player and the round's other rivals are hidden from the fighter, and the
/// rivals stand still with their trees stopped, and the level's own loot is taken away, so that only the loot the
/// test lays draws it.
/// </summary>
public sealed class ChickenLevelTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f);
    private readonly Match m_match;
    private readonly Role m_fighter;

    public ChickenLevelTests()
    {
        // The level's generators lay their loot by chance; the fighter's way to what the test lays must not depend on it.
        Engine.Core.EngineRandom.InitState(20261230);
        m_game.RunToLobby();
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        Lobby.Instance!.Confirm("MiddleEast_56");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "MiddleEast_56", 400));
        m_game.Step(10);
        m_match = Match.Instance!;
        var player = m_match.m_pPlayer!;
        m_match.InvisibleAddToOtherTeam(player);
        m_fighter = (Role)m_match.CreateCharacter(100, Match.SelectedHero, ETeam.TeamB, player.LocalPosCache + new Vector3(-10f, 0f, 0f),
            Quaternion.Identity, false, false, null, null, false, false, false)!;
        m_match.InvisibleAddToOtherTeam(m_fighter);
        foreach (var rival in m_match.m_pAllCharacterDict.Values.SelectMany(team => team))
        {
            if (ReferenceEquals(rival, player) || ReferenceEquals(rival, m_fighter)) continue;
            m_match.InvisibleAddToOtherTeam(rival);
            if (rival.m_pBehaviourTree != null) rival.m_pBehaviourTree.Enabled = false;
        }
        // The level's own loot lies near every first point; it goes back to its pools and the generators stop.
        foreach (var generator in m_match.m_pAllUnitGeneratorHashSet.OfType<ItemGenerator>())
        {
            while (generator.m_pGeneratedHashSet.Count > 0) generator.DistanceCollectUnit();
            generator.Enabled = false;
        }
    }

    public void Dispose() => m_game.Dispose();

    private Item Lay(EItemType type, Vector3 offset)
    {
        var item = m_match.ItemPoolOf(type).Get(0f);
        item.Transform.SetPositionAndRotation(m_fighter.LocalPosCache + offset, Quaternion.Identity);
        item.Init(GameUtil.NextUnitId(), type, null, null);
        return item;
    }

    private bool Carries(EItemType type) => m_fighter.m_pBackPackDataList.Any(s => s.m_eItemType == type && s.m_iCount > 0);

    [Fact]
    public void An_empty_handed_fighter_fetches_the_rifle_beside_it_draws_it_and_picks_up_its_rounds()
    {
        Assert.Equal("Chicken", m_fighter.m_pBehaviourTree!.Asset!.Name);
        var definition = StaticInfo.Instance.m_pItemInitialData[EItemType.AK47];
        var rifle = Lay(EItemType.AK47, new Vector3(0f, 0f, 2.5f));
        var rounds = Lay(definition.m_eConsumeItemType, new Vector3(1.5f, 0f, 2.5f));
        Assert.True(m_game.RunUntil(() => Carries(EItemType.AK47), 30 * 15), "the rifle was not picked up");
        Assert.True(m_game.RunUntil(() => m_fighter.m_pAcitveItem?.m_eItemType == EItemType.AK47 && Carries(definition.m_eConsumeItemType), 30 * 15),
            $"in hand {m_fighter.m_pAcitveItem?.m_eItemType}, rounds carried: {Carries(definition.m_eConsumeItemType)}");
        Assert.DoesNotContain(rifle, m_match.m_pAllNoOwnerItemHashSet);
        Assert.DoesNotContain(rounds, m_match.m_pAllNoOwnerItemHashSet);
    }

    [Fact]
    public void A_badly_hurt_fighter_with_nobody_near_fetches_a_medicine_and_uses_it()
    {
        float hurt = m_fighter.MaxHealth() * 0.3f;
        m_fighter.m_pCurrentData!.m_fHealth = hurt;
        var medkit = Lay(EItemType.Medkit, new Vector3(3f, 0f, 3f));
        Assert.True(m_game.RunUntil(() => m_fighter.m_pCurrentData.m_fHealth > hurt, 30 * 15), "the fighter never healed");
        Assert.DoesNotContain(medkit, m_match.m_pAllNoOwnerItemHashSet);
    }
}
