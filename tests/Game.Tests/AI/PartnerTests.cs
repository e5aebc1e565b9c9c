/*
 * Plays three partner trees in a running MovementWorld and judges them by where the partners end
 * up and whom they shoot. Each test seeds EngineRandom, spawns the player before his partners and
 * then lets world steps drive the trees; no test ticks a tree by hand. Orders go in through
 * InGamePanel and come back out as flags on the roles and as the match's command table. xUnit
 * builds a new instance for each case, so every tree name starts in a fresh world.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Data;
using Game.Tests.Units;
using Game.UI;
using Game.Units;

/// <summary>The player's partners with their real trees: they follow him, take up the formations he orders and fight beside him.</summary>
public sealed class PartnerTests : IDisposable
{
    private readonly MovementWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Keeps a tree component the role already has, so that two trees do not drive one character,
    /// and replaces its asset with the named tree.
    /// </summary>
    private Role Partner(int id, Vector3 at, string tree)
    {
        var role = m_world.Spawn(id, at);
        role.m_pBehaviourTree ??= role.GameObject.AddComponent<BehaviourTree>();
        role.m_pBehaviourTree.Asset = Game.AI.GameTasks.LoadTree(tree);
        return role;
    }

    [Theory]
    [InlineData("Escaper")]
    [InlineData("Escaper2")]
    [InlineData("Noob")]
    public void Partners_catch_up_with_the_player_and_stand_in_the_line_he_orders(string tree)
    {
        EngineRandom.InitState(4);
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, 0f));
        var partners = new List<Role>();
        // The partners start at x = -18, -15 and -12 with z = -18. Even the nearest is about 21.6
        // m from the player, so the 12 m check below needs all three to have walked.
        for (int i = 0; i < 3; i++) partners.Add(Partner(20 + i, new Vector3(-18f + 3f * i, 0.05f, -18f), tree));
        Assert.All(partners, p => Assert.Same(player, p.m_pLeaderCharacter));

        // At eight frames a second this is 120 frames, or 15 seconds.
        m_world.Step(8 * 15);
        Assert.All(partners, p => Assert.True(Vector3.Distance(p.LocalPosCache, player.LocalPosCache) < 12f, $"a partner stays at {p.LocalPosCache}, the player at {player.LocalPosCache}"));

        InGamePanel.Instance!.OnCommand(ECommandType.Line, player.m_eTeam, "");
        Assert.All(partners, p => Assert.True(p.IsCommand(ECommandType.Line)));
        m_world.Step(8 * 15);
        var slots = m_world.Match.m_pCommandTakerDict![player.m_eTeam][ECommandType.Line];
        Assert.Same(player, slots[0]);
        foreach (var partner in partners)
        {
            // In a line of four about the player the partners stand across him, on his right-left axis.
            var offset = partner.LocalPosCache - player.LocalPosCache;
            Assert.True(MathF.Abs(offset.Z) < 1f && MathF.Abs(offset.X) <= 2f, $"{tree}: a partner stands at {offset} from the player");
        }
    }

    [Theory]
    [InlineData("Escaper")]
    [InlineData("Escaper2")]
    [InlineData("Noob")]
    public void A_partner_shoots_down_an_enemy_who_comes_near_the_player_and_never_hits_the_player(string tree)
    {
        EngineRandom.InitState(5);
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, 0f));
        player.m_fFocusOffset = 1.6f;
        // The line from here to the enemy at (3, 14) passes about 1.3 m from the player, so a wide
        // shot could reach him.
        var partner = Partner(20, new Vector3(-2f, 0.05f, -2f), tree);
        partner.m_fFocusOffset = 1.6f;
        var rifle = MovementWorld.Hold<ChickenRoundTests.MagazineRifle>(partner, Game.Data.EItemType.AK47);
        rifle.m_pCurrentData.m_iMagAmmo = 30;
        var enemy = m_world.Spawn(30, new Vector3(3f, 0.05f, 14f), team: ETeam.TeamB);
        enemy.m_fFocusOffset = 1.6f;
        float health = player.m_pCurrentData!.m_fHealth;

        // The death check comes first, so a kill ends the loop without another step. The cap of
        // 240 frames, 30 seconds, turns a partner who does not shoot into a failed assertion
        // instead of an endless loop.
        int frames = 0;
        while (!enemy.IsDie() && frames++ < 8 * 30) m_world.Step();
        Assert.True(enemy.IsDie(), $"{tree}: after {rifle.Shots} shots the enemy still has {enemy.m_pCurrentData!.m_fHealth} health");
        // Exact equality: damage of any size to the player, whoever dealt it, fails the case.
        Assert.Equal(health, player.m_pCurrentData.m_fHealth);
    }
}
