namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Save;

/// <summary>
/// A place where the game is saved: the player who walks into its area (radius half the object's x scale) saves
/// the game once, with the message, and saves again only after leaving and coming back. The point does no work
/// of its own per frame: the match hands it the player's position with its other world upkeep.
/// </summary>
public class SavePoint : Point
{
    /// <summary>Squared radius of the save area, set when the point starts.</summary>
    [NotCopied] public float m_fSqrRadius;

    /// <summary>The player stood in the area at the last look; starts true for a player who appears inside it.</summary>
    [NotCopied] public bool m_bPlayerInside;

    [NotCopied] private bool m_bPlayerSeen;

    protected override void Start()
    {
        base.Start();
        Match.Instance?.m_pAllSavePointList.Add(this);
        Enabled = false;
        m_vLocalPosCache = Transform.LocalPosition;
        float radius = Transform.LocalScale.X * 0.5f;
        m_fSqrRadius = radius * radius;
    }

    /// <summary>Saves the game, with its message, when the position lies inside the area; true when it saved.</summary>
    public bool SaveHandle(Vector3 position)
    {
        if (Vector3.DistanceSquared(m_vLocalPosCache, position) >= m_fSqrRadius) return false;
        PersistManager.Instance?.SaveAll(true);
        return true;
    }

    /// <summary>
    /// The player's position at one look of the match: a step into the area saves. A player who appears inside it
    /// (a round that starts there) does not save until he has left it once, so entering a level writes nothing.
    /// </summary>
    public void OnPlayerPosition(Vector3 position)
    {
        bool inside = Vector3.DistanceSquared(m_vLocalPosCache, position) < m_fSqrRadius;
        if (inside && m_bPlayerSeen && !m_bPlayerInside) SaveHandle(position);
        m_bPlayerInside = inside;
        m_bPlayerSeen = true;
    }
}
