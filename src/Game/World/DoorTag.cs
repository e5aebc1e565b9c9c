namespace Game.World;

using Engine.Core;
using Game.Units;

/// <summary>A door of the level. Within its active distance of the player the door becomes a physical copy.</summary>
public class DoorTag : Unit
{
    /// <summary>Distance from the player within which the physical door is used, metres.</summary>
    public float m_fActiveDistance = 3f;

    /// <summary>Separate parts of the door (panes, handles).</summary>
    public GameObject[] m_pDoorPartArray = Array.Empty<GameObject>();
}
