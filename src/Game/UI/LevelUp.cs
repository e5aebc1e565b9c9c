namespace Game.UI;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The effect that plays on a character that levels up, taken from the match's pool for 4 seconds: it stands at
/// the character's feet while the character is seen, waits out of sight while it is not, and goes back to the
/// pool with its lifetime or the character's death.
/// </summary>
public sealed class LevelUp : PoolUnitBase
{
    /// <summary>Seconds the effect plays.</summary>
    public const float Lifetime = 4f;

    public OptimizeGroup? m_pOptimizeGroup;

    /// <summary>The character the effect plays on; null while the effect is in its pool.</summary>
    [NotCopied] public Character? m_pCharacter;

    [NotCopied] public bool m_bVisible;

    public override void OnNewGameObject() => Transform.LocalPosition = StaticInfo.InvalidPos;

    public void CastDamage(Character character)
    {
        m_pCharacter = character;
        // Seen or not, the first frame puts the effect where it belongs.
        m_bVisible = !character.m_bIsVisable;
        Follow(character);
        m_pOptimizeGroup?.PlayByDistance(character.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        base.Update();
        var character = m_pCharacter;
        if (character == null) return;
        if (character.IsDie())
        {
            Collect();
            return;
        }
        Follow(character);
    }

    private void Follow(Character character)
    {
        bool visible = character.m_bIsVisable;
        if (visible != m_bVisible)
        {
            m_bVisible = visible;
            if (!visible) Transform.LocalPosition = StaticInfo.InvalidPos;
        }
        if (m_bVisible) Transform.LocalPosition = character.LocalPosCache;
    }

    /// <summary>Back in the pool the effect lets go of its character.</summary>
    public override void OnPush()
    {
        m_pCharacter = null;
        m_bVisible = false;
        Transform.LocalPosition = StaticInfo.InvalidPos;
    }
}
