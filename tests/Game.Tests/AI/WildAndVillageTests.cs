/*
 * Puts one animal, villager or intruder with its loaded tree beside the player in a MovementWorld
 * and judges it by distances over simulated seconds. Each test seeds EngineRandom, spawns the
 * player, then the creature through Creature, and steps the world in whole seconds. The tests give
 * the player no orders, so the changes in distance are meant to come from the creature. Hostility
 * is brought about by a direct BeHit call, without a weapon.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>Animals, villagers and intruders with their real trees on a walkable level beside the player.</summary>
public sealed class WildAndVillageTests : IDisposable
{
    private const int FramesPerSecond = 8;

    private readonly MovementWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The fixed id 20 means one creature to a world. The null check stops a tree that did not load
    /// from passing for a creature that merely stands.
    /// </summary>
    private Role Creature(string tree, Vector3 at)
    {
        var role = m_world.Spawn(20, at, team: ETeam.TeamB);
        role.m_pBehaviourTree ??= role.GameObject.AddComponent<BehaviourTree>();
        role.m_pBehaviourTree.Asset = Game.AI.GameTasks.LoadTree(tree);
        Assert.NotNull(role.m_pBehaviourTree.Asset);
        // This world runs eight frames a second: the tree ticks every half second, as it does at sixty.
        role.m_iAITick = FramesPerSecond / 2;
        // Together with a tick every 8 / 2 = 4 frames, an offset of 0 fixes which frames the tree
        // runs on.
        role.m_iAITickOffset = 0;
        return role;
    }

    /// <summary>
    /// Leaves out height, so the 0.05 m spawn height and any rise of the ground do not count as
    /// distance.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData("Animal")]
    [InlineData("Villager")]
    public void Left_alone_it_wanders_off_and_between_walks_stands_about(string tree)
    {
        EngineRandom.InitState(11);
        // About 35 m from the creature, so that it is left alone and its walk is its own.
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(-25f, 0.05f, -25f));
        var creature = Creature(tree, new Vector3(0f, 0.05f, 0f));
        var start = creature.LocalPosCache;
        float farthest = 0f;
        int stillSeconds = 0;
        var last = start;
        for (int second = 0; second < 40; second++)
        {
            m_world.Step(FramesPerSecond);
            var now = creature.LocalPosCache;
            // The greatest distance is kept because a wanderer may be back near its start when the
            // forty seconds end.
            farthest = MathF.Max(farthest, Flat(now, start));
            // Compares positions one second apart: less than 0.2 m in a second counts as standing.
            if (Flat(now, last) < 0.2f) stillSeconds++;
            last = now;
        }
        Assert.True(farthest > 2f, $"{tree}: it never went farther than {farthest} m");
        Assert.True(stillSeconds > 0, $"{tree}: it walked every second of forty");
        Assert.True(Flat(creature.LocalPosCache, player.LocalPosCache) > 5f, $"{tree}: it came up to the player");
    }

    [Theory]
    [InlineData("Animal")]
    [InlineData("Villager")]
    public void Hit_by_the_player_it_runs_away_from_him(string tree)
    {
        EngineRandom.InitState(12);
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, -4f));
        var creature = Creature(tree, new Vector3(0f, 0.05f, 2f));
        // Gives the tree a second to get going before the distance is taken, so the comparison
        // starts from where the creature really is.
        m_world.Step(FramesPerSecond);
        float before = Flat(creature.LocalPosCache, player.LocalPosCache);
        // BeHit stands first in the condition, so it runs in any case. Its result may be false as
        // long as the hit made somebody a rival, and the next line requires that to be the player.
        Assert.True(creature.BeHit(player, 1f, StaticInfo.HeadTeamALayer) || creature.m_pRivalHostility != null);
        Assert.Same(player, creature.m_pRivalHostility);
        m_world.Step(3 * FramesPerSecond);
        float after = Flat(creature.LocalPosCache, player.LocalPosCache);
        Assert.True(after > before + 3f, $"{tree}: {before} m from the player before the hit, {after} m three seconds after");
    }

    [Fact]
    public void An_animal_shies_away_from_a_player_who_comes_close()
    {
        EngineRandom.InitState(13);
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, 0f));
        var animal = Creature("Animal", new Vector3(0f, 0.05f, 3f));
        // From 3 m away it has to gain more than 2 m in three seconds, here without having been
        // hit.
        m_world.Step(3 * FramesPerSecond);
        Assert.True(Flat(animal.LocalPosCache, player.LocalPosCache) > 5f, $"the animal stays {Flat(animal.LocalPosCache, player.LocalPosCache)} m from the player");
    }

    [Fact]
    public void An_intruder_goes_for_the_player_wherever_he_stands()
    {
        EngineRandom.InitState(14);
        var player = m_world.Spawn(MovementWorld.PlayerId, new Vector3(20f, 0.05f, 20f));
        var intruder = Creature("Intruder", new Vector3(-20f, 0.05f, -20f));
        bool reached = false;
        // The two start about 56.6 m apart, so getting within 3 m in thirty seconds takes about
        // 1.8 m/s in a straight line. The loop ends at the first second that finds it near, so
        // what it does afterwards does not matter.
        for (int second = 0; second < 30 && !reached; second++)
        {
            m_world.Step(FramesPerSecond);
            reached = Flat(intruder.LocalPosCache, player.LocalPosCache) < 3f;
        }
        Assert.True(reached, $"the intruder stands at {intruder.LocalPosCache}, the player at {player.LocalPosCache}");
    }
}
