namespace Game.Data;

/// <summary>
/// How props of one model react: interaction and search time, health, drops, hit behaviour and respawn. Kept in
/// <see cref="StaticInfo.m_pPropInitialData"/>; one record serves every model of its row.
/// </summary>
public class PropInitial
{
    /// <summary>0 or more: the prop can be interacted with; a value other than 0 locks the user for max(value, 3.5) s.</summary>
    public float GatherTime;

    /// <summary>Health of a new or revived prop, and the full mark of its health bar.</summary>
    public float PropHealth;

    /// <summary>The weights <see cref="DropTypes"/> was built from; nothing reads it after the fill.</summary>
    public List<ItemWeight>? DropWeights;

    /// <summary>The pick list: each dropped unit is one uniform draw; None drops nothing. May be shared by several records.</summary>
    public List<EItemType>? DropTypes;

    /// <summary>Draws per drop.</summary>
    public ushort DropCount;

    public EHitBehaviour HitBehaviour;

    /// <summary>When destroyed or hidden until respawn, the visible model stays and gets no physics copy.</summary>
    public bool KeepModel;

    /// <summary>1, 2, 4, 8 and 16 for the five tree models; nothing reads it.</summary>
    public int TreeBit;

    /// <summary>Above 0: a destroyed prop is hidden and revived after this many seconds of play time.</summary>
    public int RespawnSeconds;

    /// <summary>Force throwing the physics copy away (0 means 500); for explosive props also the blast's attack (0 means 100).</summary>
    public ushort Power;

    /// <summary>Mass of the physics copy; 0 keeps the physics default.</summary>
    public byte Mass;

    /// <summary>Blast radius of an explosive prop; 0 means 5.</summary>
    public byte ExplosionRadius;

    public PropInitial(EHitBehaviour hitBehaviour) : this(hitBehaviour, -9999f, 1f)
    {
    }

    public PropInitial(EHitBehaviour hitBehaviour, float gatherTime, float propHealth)
    {
        HitBehaviour = hitBehaviour;
        GatherTime = gatherTime;
        PropHealth = propHealth;
    }

    /// <summary>Sets the draws per drop and gives the record new empty drop lists.</summary>
    public void SetDropCount(ushort dropCount)
    {
        DropCount = dropCount;
        DropTypes = new List<EItemType>();
        DropWeights = new List<ItemWeight>();
    }
}
