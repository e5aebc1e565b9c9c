/*
 * Runs characters in a small test world to check two states that reach beyond the character
 * itself. Locking a target also changes the label on the target, and stealth also enters the
 * character in the match's sets of invisible characters. Each test builds and disposes its own
 * world.
 */
using Game.Tests.Units;

namespace Game.Tests.Loadout;

public class BehaviourSetupTests
{
    /// <summary>
    /// True if any of the match's sets holds the character; it does not tell from whom the
    /// character is hidden.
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

        // Locking null is the release: it must also reset the label of the former target.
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
        // Entering Disappear leaves the hold clock expired, which the last test relies on.
        Assert.True(role.m_pVisableHoldClock.IsExpired());
        Assert.True(HiddenFromOthers(world, role));

        // Casting must both reset the state and take the character out of the sets.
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
        // Starts a hold by hand; if setting the same state again ran the whole change, the clock
        // would be expired afterwards.
        role.m_pVisableHoldClock.StartTimer(7f);
        role.StealthState = EStealthState.Disappear;
        Assert.False(role.m_pVisableHoldClock.IsExpired());
    }
}
