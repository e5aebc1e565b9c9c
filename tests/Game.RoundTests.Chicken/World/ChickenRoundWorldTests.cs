namespace Game.Tests.World;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Core;
using Game.Units;
using Game.World;

/// <summary>
/// The world objects in a real round: a Chicken round started from the lobby, where the player takes a treasure
/// box's loot, wears the helmet and the bag it held, drinks a medical kit and fells a tree of the level.
/// </summary>
public sealed class ChickenRoundWorldTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 60f);

    public void Dispose() => m_game.Dispose();

    private static int Count(Role role, EItemType kind) => role.m_pBackPackDataList.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    private static StackItem Loot(int index, EItemType kind, int count = 1)
    {
        var slot = new StackItem(index) { m_iCount = count };
        slot.ItemType = kind;
        return slot;
    }

    /// <summary>Everything the player does, in the round's first frames, before the round ends by force.</summary>
    private static void PlayWithTheWorld(Match match)
    {
        var player = match.m_pPlayer!;
        player.m_bIsVisable = true;

        // A treasure box beside the player with a helmet, a bag and two medical kits; "take all".
        var box = match.m_pTreasureBoxPool.Get(0f);
        var loot = new List<StackItem> { Loot(0, EItemType.MilitaryHelmet_Blue), Loot(1, EItemType.HeavyBag_Blue), Loot(2, EItemType.Medkit, 2) };
        box.Init(GameUtil.NextUnitId(), loot, player.LocalPosCache + new System.Numerics.Vector3(1f, 0f, 0f), -1f);
        Assert.True(StackItem.TransferAll(player, box.m_pStackItemList, player.m_pBackPackDataList));
        Assert.All(box.m_pStackItemList, s => Assert.True(s.IsEmpty));
        Assert.Equal(2, Count(player, EItemType.Medkit));

        // The helmet and the bag are worn (taken at once as upgrades, or by their slot buttons).
        foreach (var kind in new[] { EItemType.MilitaryHelmet_Blue, EItemType.HeavyBag_Blue })
        {
            var slot = player.m_pBackPackDataList.First(s => s.m_eItemType == kind);
            if (!slot.m_bEquip) StackItem.ToggleEquip(slot, player.m_pBackPackDataList, player);
            Assert.True(slot.m_bEquip, $"{kind} is not worn");
        }
        Assert.Equal(EItemType.MilitaryHelmet_Blue, player.m_pHeadEquip!.m_eItemType);
        Assert.NotNull(player.m_pBagEquip);

        // A medical kit drunk at a fifth of the health raises it.
        var kitSlot = player.m_pBackPackDataList.First(s => s.m_eItemType == EItemType.Medkit);
        player.m_iDesireSlotIndex = kitSlot.m_iIndex;
        player.SwitchItem();
        var kit = Assert.IsAssignableFrom<Medicine>(kitSlot.m_pItem);
        player.m_pCurrentData!.Health = player.MaxHealth() * 0.2f;
        float before = player.m_pCurrentData.Health;
        kit.OnChargeStart();
        player.ReceiverAnimEvent(Role.EventItemUsed);
        Assert.True(player.m_pCurrentData.Health > before, "the medical kit did not heal");
        Assert.Equal(1, Count(player, EItemType.Medkit));

        // A tree of the level is felled: it leaves the level's props, its wood is in the backpack and its trunk
        // falls as a body pushed away from the player.
        var tree = match.m_pAllPropList.FirstOrDefault(p => p.HitBehaviour == EHitBehaviour.Logging && !p.IsDie());
        Assert.True(tree != null, "the level has no tree");
        string name = tree.GameObject.Name;
        var wood = tree.InitialData!.DropTypes!;
        int woodBefore = wood.Sum(k => Count(player, k));
        // Each blow's yield is drawn and half the draws give nothing; light blows make many draws, so the felling
        // yields wood whatever the random state the tests run before it left.
        for (int hit = 0; hit < 1000 && match.m_pAllPropList.Contains(tree); hit++) tree.BeHit(player, 1f);
        Assert.DoesNotContain(tree, match.m_pAllPropList);
        Assert.True(wood.Sum(k => Count(player, k)) > woodBefore, "felling gave no wood");
        var trunk = Engine.Core.GameObject.Find(name + " debris");
        Assert.True(trunk != null, "no falling trunk");
        var body = trunk.GetComponent<Engine.Physics.Rigidbody>();
        Assert.True(body is { IsKinematic: false }, "the trunk does not fall");
    }

    [Fact]
    public void In_a_chicken_round_from_the_lobby_the_player_loots_a_box_wears_helmet_and_bag_drinks_a_kit_and_fells_a_tree()
    {
        // A tree yields by chance (its drops include nothing), so the round is played from a seed.
        Engine.Core.EngineRandom.InitState(20261230);
        bool played = false;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.Chicken)
        {
            RoundFrameCap = 30,
            RoundFrame = (match, frame) =>
            {
                if (frame != 2) return;
                PlayWithTheWorld(match);
                played = true;
                match.RoundEnd(match.m_ePlayerTeam);
            },
        };
        var round = simulation.PlayRound(1, out string? failure);
        Assert.True(round != null, failure);
        Assert.True(played, "the round ended before the player acted");
    }

    [Fact]
    public void The_warm_up_and_the_level_leave_the_physics_few_pairs_in_a_rounds_first_frames()
    {
        // The warm-up makes hundreds of units off the map at once and the level's pieces stand in each other; the
        // physics keeps a pair only for shapes that can meet (17,000 in the first frames when the warm-up units all
        // stood on one point, 3,000 more for the level's own pieces).
        Engine.Core.EngineRandom.InitState(20261230);
        int most = 0, frames = 0;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.Chicken)
        {
            RoundFrameCap = 20,
            RoundFrame = (match, frame) =>
            {
                most = Math.Max(most, m_game.Host.World.GetSystem<Engine.Physics.PhysicsWorld>()!.TreePairCount);
                frames = frame;
            },
        };
        var round = simulation.PlayRound(1, out string? failure);
        Assert.True(round != null, failure);
        Assert.Equal(20, frames);
        Assert.InRange(most, 1, 1500);
    }
}
