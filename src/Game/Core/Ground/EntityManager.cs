namespace Game.Core;

/// <summary>
/// The entities of the entity world and their components. Every entity belongs to one layout and lives in a row of
/// one of its storage blocks; the table here maps a handle to that row. Structural changes (create, destroy,
/// switching the character component) happen on the main thread; jobs only read rows and write results while the
/// main thread waits for them.
/// <para>Each entity also has a life stamp that changes whenever its character component is switched on or off.
/// A ray in flight remembers the stamp it was asked with, and its result is written only when the stamp is still
/// the same: a character pushed back into its pool and handed out again meanwhile never gets the old life's
/// ground.</para>
/// </summary>
public sealed class EntityManager
{
    private readonly EntityLayout?[] m_pLayouts = new EntityLayout?[3];
    private EntityChunk?[] m_pChunkOf = new EntityChunk?[64];
    private EntityLayout?[] m_pLayoutOf = new EntityLayout?[64];
    private int[] m_pRowOf = new int[64];
    private int[] m_pVersions = new int[64];
    private int[] m_pLifeStamps = new int[64];
    private readonly Stack<int> m_pFreeSlots = new();
    private int m_iSlotCount;

    /// <summary>Entities alive.</summary>
    public int EntityCount { get; private set; }

    /// <summary>The layout of a ground group tag, created on the first call.</summary>
    public EntityLayout CreateLayout<TTag>() where TTag : struct, IGroundFrameTag
    {
        int group = TTag.Group;
        return m_pLayouts[group] ??= new EntityLayout(group, typeof(TTag).Name);
    }

    /// <summary>The query of a ground group tag: its layout's entities with the character component on.</summary>
    public EntityQuery CreateQuery<TTag>() where TTag : struct, IGroundFrameTag => new(CreateLayout<TTag>());

    public Entity CreateEntity(EntityLayout layout)
    {
        int index;
        if (m_pFreeSlots.Count > 0) index = m_pFreeSlots.Pop();
        else
        {
            if (m_iSlotCount == m_pVersions.Length) Grow();
            index = m_iSlotCount++;
        }
        int version = m_pVersions[index] + 1;
        m_pVersions[index] = version;
        var entity = new Entity(index, version);

        var chunks = layout.m_pChunks;
        if (chunks.Count == 0 || chunks[^1].m_iCount == EntityChunk.Capacity) chunks.Add(new EntityChunk());
        var chunk = chunks[^1];
        int row = chunk.m_iCount++;
        chunk.m_pEntities[row] = entity;
        chunk.m_pCharacters[row] = default;
        chunk.m_pCharacterEnabled[row] = true;
        chunk.m_pRayResults[row] = default;
        chunk.m_iEnabledCount++;
        layout.Count++;
        layout.EnabledCount++;

        m_pChunkOf[index] = chunk;
        m_pLayoutOf[index] = layout;
        m_pRowOf[index] = row;
        EntityCount++;
        return entity;
    }

    public bool Exists(Entity entity)
        => entity.Version != 0 && (uint)entity.Index < (uint)m_iSlotCount && m_pVersions[entity.Index] == entity.Version && m_pChunkOf[entity.Index] != null;

    /// <summary>Destroys an entity; an entity that no longer exists is left alone.</summary>
    public void DestroyEntity(Entity entity)
    {
        if (!Exists(entity)) return;
        int index = entity.Index;
        var layout = m_pLayoutOf[index]!;
        var chunk = m_pChunkOf[index]!;
        int row = m_pRowOf[index];
        if (chunk.m_pCharacterEnabled[row])
        {
            chunk.m_iEnabledCount--;
            layout.EnabledCount--;
        }

        // The layout's last row fills the gap, so the blocks stay packed.
        var last = layout.m_pChunks[^1];
        int lastRow = last.m_iCount - 1;
        if (last != chunk || lastRow != row)
        {
            var moved = last.m_pEntities[lastRow];
            bool movedEnabled = last.m_pCharacterEnabled[lastRow];
            chunk.m_pEntities[row] = moved;
            chunk.m_pCharacters[row] = last.m_pCharacters[lastRow];
            chunk.m_pCharacterEnabled[row] = movedEnabled;
            chunk.m_pRayResults[row] = last.m_pRayResults[lastRow];
            if (movedEnabled && last != chunk)
            {
                last.m_iEnabledCount--;
                chunk.m_iEnabledCount++;
            }
            m_pChunkOf[moved.Index] = chunk;
            m_pRowOf[moved.Index] = row;
        }
        last.m_iCount--;
        if (last.m_iCount == 0) layout.m_pChunks.RemoveAt(layout.m_pChunks.Count - 1);
        layout.Count--;

        m_pChunkOf[index] = null;
        m_pLayoutOf[index] = null;
        m_pLifeStamps[index]++;
        m_pFreeSlots.Push(index);
        EntityCount--;
    }

    /// <summary>
    /// Switches the character component of an entity on or off; only entities with it on take part in the ground
    /// rays. Switching it on starts the entity's results afresh, as for a new entity.
    /// </summary>
    public void SetCharacterComponentEnabled(Entity entity, bool enabled)
    {
        if (!TryLocate(entity, out var chunk, out int row)) return;
        if (chunk.m_pCharacterEnabled[row] == enabled) return;
        var layout = m_pLayoutOf[entity.Index]!;
        chunk.m_pCharacterEnabled[row] = enabled;
        int change = enabled ? 1 : -1;
        chunk.m_iEnabledCount += change;
        layout.EnabledCount += change;
        m_pLifeStamps[entity.Index]++;
        if (enabled) chunk.m_pRayResults[row] = default;
    }

    public bool IsCharacterComponentEnabled(Entity entity) => TryLocate(entity, out var chunk, out int row) && chunk.m_pCharacterEnabled[row];

    public void SetCharacterComponent(Entity entity, CharacterComponent component)
    {
        if (TryLocate(entity, out var chunk, out int row)) chunk.m_pCharacters[row] = component;
    }

    /// <summary>The entity's character component; the default value for an entity that no longer exists.</summary>
    public CharacterComponent GetCharacterComponent(Entity entity)
        => TryLocate(entity, out var chunk, out int row) ? chunk.m_pCharacters[row] : default;

    /// <summary>The entity's last ground-ray result; "no hit" for an entity that no longer exists.</summary>
    public RayResultComponent GetRayResultComponent(Entity entity)
        => TryLocate(entity, out var chunk, out int row) ? chunk.m_pRayResults[row] : default;

    public void SetRayResultComponent(Entity entity, RayResultComponent component)
    {
        if (TryLocate(entity, out var chunk, out int row)) chunk.m_pRayResults[row] = component;
    }

    /// <summary>The group of the entity's layout, or -1 for an entity that no longer exists.</summary>
    public int GetGroup(Entity entity) => Exists(entity) ? m_pLayoutOf[entity.Index]!.Group : -1;

    /// <summary>The stamp of the entity's current life (see the class notes); -1 for an entity that no longer exists.</summary>
    internal int GetLifeStamp(Entity entity) => Exists(entity) ? m_pLifeStamps[entity.Index] : -1;

    /// <summary>
    /// Writes a ray result for an entity if it is still the life the ray was asked for; returns whether it was
    /// written. Results of different entities may be written from several threads at once.
    /// </summary>
    internal bool TryWriteRayResult(Entity entity, int lifeStamp, in RayResultComponent result)
    {
        if (!TryLocate(entity, out var chunk, out int row) || m_pLifeStamps[entity.Index] != lifeStamp || !chunk.m_pCharacterEnabled[row]) return false;
        chunk.m_pRayResults[row] = result;
        return true;
    }

    /// <summary>Drops every entity (the entity world shuts down).</summary>
    internal void Clear()
    {
        for (int i = 0; i < m_iSlotCount; i++)
        {
            if (m_pChunkOf[i] == null) continue;
            m_pChunkOf[i] = null;
            m_pLayoutOf[i] = null;
            m_pLifeStamps[i]++;
            m_pFreeSlots.Push(i);
        }
        foreach (var layout in m_pLayouts)
        {
            if (layout == null) continue;
            layout.m_pChunks.Clear();
            layout.Count = 0;
            layout.EnabledCount = 0;
        }
        EntityCount = 0;
    }

    private bool TryLocate(Entity entity, out EntityChunk chunk, out int row)
    {
        if (!Exists(entity))
        {
            chunk = null!;
            row = -1;
            return false;
        }
        chunk = m_pChunkOf[entity.Index]!;
        row = m_pRowOf[entity.Index];
        return true;
    }

    private void Grow()
    {
        int size = m_pVersions.Length * 2;
        Array.Resize(ref m_pChunkOf, size);
        Array.Resize(ref m_pLayoutOf, size);
        Array.Resize(ref m_pRowOf, size);
        Array.Resize(ref m_pVersions, size);
        Array.Resize(ref m_pLifeStamps, size);
    }
}
