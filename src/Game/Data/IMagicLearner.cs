namespace Game.Data;

/// <summary>
/// What <see cref="Magic.LearnMagic"/> needs of a character: its skill slots, the skills it has learned by kind,
/// and the start of an aura or passive skill. Characters implement it.
/// </summary>
public interface IMagicLearner
{
    /// <summary>The next free skill slot.</summary>
    int MagicEmptyIndex { get; set; }

    /// <summary>The learned skills by their base kind.</summary>
    Dictionary<EMagic, Magic> CurrentMagicDict { get; }

    /// <summary>The skill slots' records, made on the first skill.</summary>
    List<Magic>? MagicCacheList { get; set; }

    bool HaveMagic { get; set; }

    /// <summary>An aura or passive skill takes effect at once.</summary>
    void AuraOrPassive(Magic magic);
}
