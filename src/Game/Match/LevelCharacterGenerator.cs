namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Save;

/// <summary>
/// A character generator whose characters start at level 0 and keep the designer's team; the player's id is never
/// handed out here.
/// </summary>
public class LevelCharacterGenerator : CharacterGenerator
{
    /// <summary>Set in the layout; nothing reads it.</summary>
    public bool m_bBoss;

    public override void Generate()
    {
        if (!PrepareGeneration(out var type, out var position, out var rotation)) return;
        int id = GameUtil.NextUnitId();
        for (int i = 0; i < 4; i++) Log.Error("没有设置等级");
        var persist = new CharacterPersist { Lv = 0 };
        var character = Match.Instance?.CreateCharacter(id, type, m_eTeam, position, rotation, false, false, null, null, false, false, false);
        if (character == null) return;
        character.ResetCurrentData(persist, true);
        AddToGenerator(character);
        WriteGeneratedToPrefs();
    }

    /// <summary>Level characters are never hidden by the visibility check.</summary>
    public override void IsVisableCheck()
    {
    }
}

/// <summary>A place for the scene's beasts; nothing of its own.</summary>
public class BeastGenerator : LevelCharacterGenerator
{
}

/// <summary>A place for the scene's beast bosses; nothing of its own.</summary>
public class BeastBossGenerator : LevelCharacterGenerator
{
}

/// <summary>A place for the scene's fantasy beasts; nothing of its own.</summary>
public class FantasyBeastGenerator : LevelCharacterGenerator
{
}

/// <summary>A place for the scene's zombies; nothing of its own.</summary>
public class ZombieGenerator : CharacterGenerator
{
}

/// <summary>A character generator that never takes its characters back for distance: intruders stay once they came.</summary>
public class CharacterIntruderGenerator : CharacterGenerator
{
    public override void DistanceCollectUnit()
    {
    }
}
