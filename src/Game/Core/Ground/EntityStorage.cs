namespace Game.Core;

/// <summary>
/// One storage block of a layout: up to <see cref="Capacity"/> entities with their components side by side, so a
/// job can walk a block on one worker. Rows are packed; removing an entity moves the layout's last row into the gap.
/// </summary>
internal sealed class EntityChunk
{
    public const int Capacity = 64;

    public readonly Entity[] m_pEntities = new Entity[Capacity];
    public readonly CharacterComponent[] m_pCharacters = new CharacterComponent[Capacity];
    public readonly bool[] m_pCharacterEnabled = new bool[Capacity];
    public readonly RayResultComponent[] m_pRayResults = new RayResultComponent[Capacity];

    /// <summary>Rows in use.</summary>
    public int m_iCount;

    /// <summary>Rows whose character component is switched on.</summary>
    public int m_iEnabledCount;
}

/// <summary>
/// The entities that carry the ground-ray components and one group tag. The match asks for the three layouts when
/// it is created; asking again for the same tag gives the same layout.
/// </summary>
public sealed class EntityLayout
{
    internal readonly List<EntityChunk> m_pChunks = new();

    internal EntityLayout(int group, string tagName)
    {
        Group = group;
        TagName = tagName;
    }

    /// <summary>The ground group (0, 1 or 2) of the layout's tag.</summary>
    public int Group { get; }

    public string TagName { get; }

    /// <summary>Entities of this layout.</summary>
    public int Count { get; internal set; }

    /// <summary>Entities of this layout whose character component is switched on.</summary>
    public int EnabledCount { get; internal set; }

    public override string ToString() => $"CharacterComponent + RayResultComponent + {TagName}";
}

/// <summary>
/// The entities of one layout whose character component is switched on, in storage order: block by block, row by
/// row. Jobs over a query number these entities 0, 1, 2... in that order ("places").
/// </summary>
public sealed class EntityQuery
{
    internal EntityQuery(EntityLayout layout) => Layout = layout;

    public EntityLayout Layout { get; }

    public int CalculateEntityCount() => Layout.EnabledCount;

    internal IReadOnlyList<EntityChunk> Chunks => Layout.m_pChunks;
}
