namespace Game.Core;

using System.Numerics;
using Engine.Physics;
using Game.Data;

/// <summary>The settings of the ground rays that every ray shares. The engine's rays report one face per collider and no back faces.</summary>
public struct QueryParameters
{
    /// <summary>Layers the rays hit; replaced at every update from <see cref="StaticInfo"/>.</summary>
    public int m_iLayerMask;

    public QueryTriggerInteraction m_eHitTriggers;
}

/// <summary>
/// Writes the downward ray of every entity of a query, one storage block per call: ray i belongs to the entity at
/// place i. It also notes which entity, and which life of it, each ray was asked for.
/// </summary>
internal struct RayRequestJob
{
    /// <summary>Rays start this far above the character's position.</summary>
    public const float RayLift = StaticInfo.GroundRaycastOffset;

    public const float RayLength = 1f;

    public RaycastCommand[] m_vRaycastCommandArray;
    public QueryParameters m_vQueryParameters;
    public Entity[] m_pEntityArray;
    public int[] m_pLifeStampArray;
    public EntityManager m_pEntityManager;

    public readonly void Execute(EntityChunk chunk, int firstPlace)
    {
        int place = firstPlace;
        for (int row = 0; row < chunk.m_iCount; row++)
        {
            if (!chunk.m_pCharacterEnabled[row]) continue;
            var origin = chunk.m_pCharacters[row].m_vPosition;
            origin.Y += RayLift;
            m_vRaycastCommandArray[place] = new RaycastCommand(origin, StaticInfo.m_vDown, RayLength, m_vQueryParameters.m_iLayerMask, m_vQueryParameters.m_eHitTriggers);
            var entity = chunk.m_pEntities[row];
            m_pEntityArray[place] = entity;
            m_pLifeStampArray[place] = m_pEntityManager.GetLifeStamp(entity);
            place++;
        }
    }
}

/// <summary>
/// Turns hit i into the ray result of the entity ray i was asked for: hit when the distance is not 0, the normal,
/// and the normal's dot product with up. A result whose entity is gone or has begun another life is dropped.
/// </summary>
internal struct RayResultJob
{
    public RaycastHit[] m_vRaycastHitArray;
    public Vector3 Up;
    public Entity[] m_pEntityArray;
    public int[] m_pLifeStampArray;
    public EntityManager m_pEntityManager;

    /// <summary>Writes the results of places [start, end); returns how many were dropped.</summary>
    public readonly int Execute(int start, int end)
    {
        int dropped = 0;
        for (int i = start; i < end; i++)
        {
            ref readonly var hit = ref m_vRaycastHitArray[i];
            var result = new RayResultComponent
            {
                m_bHit = hit.Distance != 0f,
                m_vHitNormal = hit.Normal,
                m_fSlopeDot = Vector3.Dot(hit.Normal, Up),
            };
            if (!m_pEntityManager.TryWriteRayResult(m_pEntityArray[i], m_pLifeStampArray[i], in result)) dropped++;
        }
        return dropped;
    }
}
