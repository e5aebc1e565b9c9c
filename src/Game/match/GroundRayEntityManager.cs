namespace Game;

/// <summary>
/// The entities of the batched ground ray, one per character of the match. Each entity belongs to one of three
/// frame groups (the character's ground-state offset), so the rays of a group are cast together every third
/// frame, and carries a character component that is switched off while its character is dead or pooled.
/// Casting the rays and reading them back join with the character body.
/// </summary>
public sealed class GroundRayEntityManager
{
    public const int NullEntity = 0;
    public const int FrameGroupCount = 3;

    private struct Entry
    {
        public bool Exists;
        public int FrameGroup;
        public bool CharacterEnabled;
    }

    // Entity n lives at index n - 1; freed indices are handed out again.
    private readonly List<Entry> m_pEntries = new();
    private readonly Stack<int> m_pFreeIndices = new();

    public int Count { get; private set; }

    /// <summary>A new entity of the frame group (0 to 2; other values wrap), with its character component on.</summary>
    public int CreateEntity(int frameGroup)
    {
        var entry = new Entry { Exists = true, FrameGroup = ((frameGroup % FrameGroupCount) + FrameGroupCount) % FrameGroupCount, CharacterEnabled = true };
        int index;
        if (m_pFreeIndices.Count > 0)
        {
            index = m_pFreeIndices.Pop();
            m_pEntries[index] = entry;
        }
        else
        {
            index = m_pEntries.Count;
            m_pEntries.Add(entry);
        }
        Count++;
        return index + 1;
    }

    public bool Exists(int entity) => entity > 0 && entity <= m_pEntries.Count && m_pEntries[entity - 1].Exists;

    public int FrameGroupOf(int entity) => Exists(entity) ? m_pEntries[entity - 1].FrameGroup : -1;

    public bool IsCharacterComponentEnabled(int entity) => Exists(entity) && m_pEntries[entity - 1].CharacterEnabled;

    /// <summary>Switches the entity's character component; nothing for an entity that does not exist.</summary>
    public void SetCharacterComponentEnabled(int entity, bool enabled)
    {
        if (!Exists(entity)) return;
        var entry = m_pEntries[entity - 1];
        entry.CharacterEnabled = enabled;
        m_pEntries[entity - 1] = entry;
    }

    public void DestroyEntity(int entity)
    {
        if (!Exists(entity)) return;
        m_pEntries[entity - 1] = default;
        m_pFreeIndices.Push(entity - 1);
        Count--;
    }
}
