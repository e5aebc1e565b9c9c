/*
 * Checks the state set up around a character: the lock on a rival and its label, stealth as other
 * teams see it, and the behaviour tree a character is given. The first group changes a character
 * through its methods and properties and reads back the match and the label. The second overwrites
 * the values the choice depends on and asks for the path of the tree, without running one, and
 * then switches a clone on and off.
 */
namespace Game.Tests.Units;

using Game.Data;
using Game.UI;
using Game.Units;

public class BehaviourSetupTests
{
    /// <summary>
    /// True as soon as one of the match's sets holds the character; which team a set belongs to is
    /// not looked at.
    /// </summary>
    private static bool HiddenFromOthers(UnitsWorld world, Character character) =>
        world.Match.m_pInvisibleCharacterDict.Values.Any(set => set.Contains(character));

    [Fact]
    public void Locking_marks_the_target_label_and_releasing_clears_it()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB);
        world.Step();
        player.SetLockCharacter(rival);
        Assert.True(player.m_bIsLock);
        Assert.Same(rival, player.m_pLockCharacter);
        Assert.Equal(EInfoUIState.Lock, rival.m_pInfoUICharacter!.m_eStatetInfo);

        // Null is the release. The former target's label has to be cleared as well, so the release
        // must reach that target before the reference is dropped.
        player.SetLockCharacter(null);
        Assert.False(player.m_bIsLock);
        Assert.Null(player.m_pLockCharacter);
        Assert.Equal(EInfoUIState.None, rival.m_pInfoUICharacter.m_eStatetInfo);
    }

    [Fact]
    public void Stealth_hides_from_other_teams_and_a_cast_ends_it()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        world.Step();
        role.StealthState = EStealthState.Translucent;
        Assert.True(HiddenFromOthers(world, role));
        role.StealthState = EStealthState.Disappear;
        // Entering Disappear leaves no visibility hold running, and the character stays in the
        // sets when it passes from one stealth state to the other.
        Assert.True(role.m_pVisableHoldClock.IsExpired());
        Assert.True(HiddenFromOthers(world, role));

        // The cast must undo both parts of stealth, the state itself and the entry in the match's
        // sets.
        role.SpellMagic(EMagic.HealSelf);
        Assert.Equal(EStealthState.None, role.m_eStealthState);
        Assert.False(HiddenFromOthers(world, role));
    }

    [Fact]
    public void Setting_the_current_stealth_state_leaves_the_visibility_hold_alone()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        world.Step();
        role.StealthState = EStealthState.Disappear;
        // The hold is started by hand. Entering Disappear ends with an expired hold, so a repeated
        // assignment that ran the same steps again would show here.
        role.m_pVisableHoldClock.StartTimer(7f);
        role.StealthState = EStealthState.Disappear;
        Assert.False(role.m_pVisableHoldClock.IsExpired());
    }
}

public class BehaviourTreeChoiceTests
{
    /// <summary>
    /// The type comes first: the badger gets the animal tree even in the Chicken mode. The mode
    /// comes before the scene: Bob in scene 4 gets the Chicken tree in that mode and the intruder's
    /// without one. In scene 4 the team then parts villagers from intruders, and the monk with the
    /// negative id takes the animal tree where the one with id 5 is a villager.
    /// </summary>
    [Theory]
    [InlineData(ECharacterType.Badger_Gray, EMatchMode.Chicken, 0, 5, "BehaviorTree/Animal", ETeam.TeamA)]
    [InlineData(ECharacterType.Bob, EMatchMode.Chicken, 4, 5, "BehaviorTree/Chicken", ETeam.TeamA)]
    [InlineData(ECharacterType.EndlessParkourBoss9, EMatchMode.EndlessParkour, 0, 5, "BehaviorTree/EndlessParkourBoss", ETeam.TeamA)]
    [InlineData(ECharacterType.EndlessParkourBoss14, EMatchMode.EndlessParkour, 0, 5, "BehaviorTree/EndlessParkourBoss", ETeam.TeamA)]
    [InlineData(ECharacterType.Bob, EMatchMode.EndlessParkour, 0, 5, "BehaviorTree/EndlessParkour", ETeam.TeamA)]
    [InlineData(ECharacterType.MedievalMonk, EMatchMode.None, 4, -3, "BehaviorTree/Animal", ETeam.TeamA)]
    [InlineData(ECharacterType.MedievalMonk, EMatchMode.None, 4, 5, "BehaviorTree/Villager", ETeam.TeamA)]
    [InlineData(ECharacterType.Trader0, EMatchMode.None, 4, 5, "BehaviorTree/Intruder", ETeam.TeamB)]
    [InlineData(ECharacterType.Trader0, EMatchMode.None, 4, 5, "BehaviorTree/Villager", ETeam.TeamA)]
    [InlineData(ECharacterType.Bob, EMatchMode.None, 4, 5, "BehaviorTree/Intruder", ETeam.TeamC)]
    [InlineData(ECharacterType.Trader10, EMatchMode.None, 0, 5, "BehaviorTree/EscaperTrader", ETeam.TeamA)]
    public void The_tree_is_chosen_by_type_mode_and_scene_in_that_order(ECharacterType type, EMatchMode mode, int scene, int id, string path, ETeam team)
    {
        using var world = new UnitsWorld();
        // The player's team in the shelter are its residents; another team's come as intruders.
        var role = world.Spawn(5, team: team);
        world.Manager.m_eMatchConditionFinish = mode;
        world.Manager.m_iSceneNumberName = scene;
        // Type and id are overwritten after the spawn, so a single ordinary body serves every row
        // and only the choice of the path is tested.
        role.m_eCharacterType = type;
        role.m_iId = id;
        Assert.Equal(path, role.BehaviourTreePath());
    }

    [Fact]
    public void Ordinary_characters_draw_among_the_escaper_trees()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        world.Manager.m_eMatchConditionFinish = EMatchMode.None;
        world.Manager.m_iSceneNumberName = 0;
        // The choice is random, so it is repeated. If the three trees are equally likely, 200
        // draws miss a given one with a chance of about 1 in 10 to the 35th. Comparing whole sets
        // also rules out a fourth tree.
        var drawn = Enumerable.Range(0, 200).Select(_ => role.BehaviourTreePath()).ToHashSet();
        Assert.Equal(new HashSet<string> { "BehaviorTree/Noob", "BehaviorTree/Escaper", "BehaviorTree/Escaper2" }, drawn);
    }

    [Fact]
    public void A_clone_runs_its_tree_every_frame_and_a_former_clone_stops()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        // The switch sets the clone mark and the running of the tree together, and taking it back
        // must clear both.
        role.SwitchClone(true);
        Assert.True(role.m_bIsClone);
        Assert.True(role.m_bIsBehaviorRunning);
        role.SwitchClone(false);
        Assert.False(role.m_bIsClone);
        Assert.False(role.m_bIsBehaviorRunning);
    }
}
