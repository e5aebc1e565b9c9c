/*
 * Drives the level-up effect through a stepped test world. Each test spawns a character whose
 * visibility it sets by hand, takes an effect from the match's pool and hands it the character
 * with CastDamage. Changes to visibility or health are judged after the next world step, by the
 * effect's position and active flag.
 */
namespace Game.Tests.UI;

using Game.Data;
using Game.Tests.Units;
using Game.UI;

/// <summary>The level-up effect: it follows its character's feet, waits out of sight while the character is not seen, and leaves with its lifetime or the character's death.</summary>
public sealed class LevelUpEffectTests
{
    /// <summary>A role whose visibility the test sets.</summary>
    private sealed class SeenOnRequest : Game.Units.Role
    {
        /// <summary>
        /// Left empty so that the role's own tick cannot replace the m_bIsVisable value a test has
        /// set.
        /// </summary>
        protected override void VisableTick()
        {
        }
    }

    [Fact]
    public void The_effect_waits_out_of_sight_while_its_character_is_unseen_and_comes_back_within_its_lifetime()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<SeenOnRequest>());
        var character = world.Spawn(5, position: new System.Numerics.Vector3(3f, 0f, 4f));
        world.Step();
        character.m_bIsVisable = true;
        var effect = world.Match.m_pLevelUpPool.Get(LevelUp.Lifetime);
        effect.CastDamage(character);
        world.Step();
        Assert.Equal(character.LocalPosCache, effect.Transform.LocalPosition);

        character.m_bIsVisable = false;
        world.Step();
        Assert.Equal(StaticInfo.InvalidPos, effect.Transform.LocalPosition);

        character.m_bIsVisable = true;
        world.Step();
        Assert.True(effect.m_bActiveGo);
        Assert.Equal(character.LocalPosCache, effect.Transform.LocalPosition);

        // 40 frames are 5 s, taken to outlast LevelUp.Lifetime.
        world.Step(40); // frames are 1/8 s
        Assert.False(effect.m_bActiveGo);
        Assert.Null(effect.m_pCharacter);
    }

    [Fact]
    public void The_effect_ends_with_its_characters_death_and_a_reused_one_starts_without_the_old_character()
    {
        using var world = new UnitsWorld(addRole: go => go.AddComponent<SeenOnRequest>());
        var character = world.Spawn(5);
        world.Step();
        character.m_bIsVisable = true;
        var effect = world.Match.m_pLevelUpPool.Get(LevelUp.Lifetime);
        effect.CastDamage(character);
        // The other test sees an effect alive after three frames, so an end after this one step
        // comes from the death.
        character.m_pCurrentData!.Health = 0f;
        world.Step();
        Assert.False(effect.m_bActiveGo);

        var again = world.Match.m_pLevelUpPool.Get(LevelUp.Lifetime);
        // Getting the same instance back shows that it returned to the pool, so the null character
        // below proves a reset.
        Assert.Same(effect, again);
        Assert.Null(again.m_pCharacter);
        world.Step();
        Assert.True(again.m_bActiveGo);
        Assert.Equal(StaticInfo.InvalidPos, again.Transform.LocalPosition);
    }
}
