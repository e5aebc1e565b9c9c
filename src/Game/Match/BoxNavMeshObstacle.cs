namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;

/// <summary>
/// A box kept clear during a match: when enabled it winds down the unit generators inside and removes the props
/// inside; then, every few seconds, it moves every character inside to the nearest point of the navigation mesh.
/// Points on the box's faces count as inside.
/// </summary>
public class BoxNavMeshObstacle : Behaviour
{
    /// <summary>Seconds a moved character keeps its physics body active.</summary>
    public const float MovedCharacterControllerTime = 3f;

    /// <summary>Destroy times that make a generator wind down at once.</summary>
    public const float GeneratorWindDownTime = 0.001f;

    public GameObject? m_pChildRoot;
    public bool m_bElectricEffect;
    public BoxCollider? m_pBoxCollider;

    /// <summary>Seconds between two clearing passes, drawn from 1 to 5 when the component is created.</summary>
    [NotCopied] public float m_fCheckInterval;

    [NotCopied] public float m_fNextCheckTime;
    [NotCopied] public Vector3 m_vBoxCenter;
    [NotCopied] public Vector3 m_vBoxHalfExtents;
    [NotCopied] public Quaternion m_vBoxInverseRotation = Quaternion.Identity;

    /// <summary>False until the box is known: without a box collider the obstacle clears nothing.</summary>
    [NotCopied] public bool m_bHasBox;

    protected override void Awake()
    {
        if (m_bElectricEffect) m_pChildRoot?.SetActive(true);
        m_fCheckInterval = EngineRandom.Range(1f, 5f);
        if (m_pBoxCollider == null)
        {
            Log.Warning($"BoxNavMeshObstacle on '{Name}' has no box collider; it clears nothing.");
            return;
        }
        GameUtil.GetOrientedBox(m_pBoxCollider, out m_vBoxCenter, out m_vBoxHalfExtents, out m_vBoxInverseRotation);
        m_bHasBox = true;
    }

    public bool Contains(Vector3 point) => m_bHasBox && GameUtil.IsPointInOrientedBox(point, m_vBoxCenter, m_vBoxHalfExtents, ref m_vBoxInverseRotation);

    protected override void OnEnable()
    {
        var match = Match.Instance;
        if (match == null || !m_bHasBox) return;
        foreach (var generator in match.m_pAllUnitGeneratorHashSet)
        {
            if (!generator.IsAlive() || !Contains(generator.LocalPosCache)) continue;
            generator.m_fDestoryTime = GeneratorWindDownTime;
            generator.m_fMaxDestoryTime = GeneratorWindDownTime;
        }
        var props = match.m_pAllPropList;
        for (int i = props.Count - 1; i >= 0; i--)
        {
            var prop = props[i];
            if (!prop.IsAlive() || !Contains(prop.m_vLocalPosCache)) continue;
            props.RemoveAt(i);
            if (match.m_pAllPropDict.TryGetValue(prop.m_ePropType, out var ofModel)) ofModel.Remove(prop);
            prop.m_pInfoUIProp?.Collect();
            Engine.Core.GameObject.Destroy(prop.GameObject);
            Engine.Core.GameObject.Destroy(prop.m_pPropTagGO);
        }
    }

    protected override void Update()
    {
        var match = Match.Instance;
        if (match == null || !m_bHasBox || !(GameManager.m_fTime > m_fNextCheckTime)) return;
        m_fNextCheckTime = GameManager.m_fTime + m_fCheckInterval;
        foreach (var team in match.m_pAllCharacterDict.Values)
        {
            foreach (var character in team)
            {
                if (!character.IsAlive() || !Contains(character.LocalPosCache)) continue;
                if (!NavMesh.SamplePosition(character.LocalPosCache, out var hit, float.PositiveInfinity, NavMesh.AllAreas)) continue;
                character.m_pActiveCharacterControllerClock.StartTimer(MovedCharacterControllerTime);
                character.DrivableOrSelfSetPos(hit.Position);
            }
        }
    }
}
