namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A guard standing where the caster looked: it links itself by a visible line to the nearest rival within 5 m
/// that can be hurt and hurts it once a second with the skill's attack, until its time is up or its owner dies.
/// </summary>
public sealed class ElectronicGuard : SkillUnit
{
    /// <summary>Squared reach of the link (5 m).</summary>
    public const float ReachSqrDistance = 25f;

    /// <summary>Seconds between two hits.</summary>
    public const float HitInterval = 1f;

    /// <summary>How long the nearest rival is remembered.</summary>
    public const float NearestCacheSeconds = 0.75f;

    /// <summary>Thickness of the drawn link.</summary>
    public const float LineWidth = 0.05f;

    [NotCopied] public MeshRenderer? m_pLineRenderer;
    [NotCopied] public ETeam m_eCasterTeam = ETeam.None;
    [NotCopied] public Character? m_pNearestCharacter;
    [NotCopied] public float m_fNearestCacheTime;
    [NotCopied] public bool m_bLineRendererEnabled;
    [NotCopied] public float m_fNextHitTime;

    /// <summary>The character that placed the guard.</summary>
    public Role? m_pOwner => m_pCaster;

    protected override bool CountsAgainstUnitLimit => true;

    public bool EnabledLineRenderer
    {
        set
        {
            if (value == m_bLineRendererEnabled) return;
            m_bLineRendererEnabled = value;
            if (m_pLineRenderer != null) m_pLineRenderer.GameObject.SetActive(value);
        }
    }

    public void CastDamage(Role caster, Magic magic, Vector3 position)
    {
        Begin(caster, magic);
        Place(position);
        m_eCasterTeam = caster.m_eTeam;
        m_pNearestCharacter = null;
        m_fNextHitTime = 0f;
        EnabledLineRenderer = false;
    }

    protected override void Awake()
    {
        base.Awake();
        var line = GameObject.CreateChild("Line", Transform);
        m_pLineRenderer = line.AddComponent<MeshRenderer>();
        m_pLineRenderer.Shape = PrimitiveShape.Cube;
        m_pLineRenderer.Color = new Color(0.5f, 0.85f, 1f, 1f);
        m_pLineRenderer.CastShadows = false;
        line.SetActive(false);
    }

    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime)
        {
            Collect();
            return;
        }
        if (EndWithCaster()) return;
        var match = Match.Instance;
        var owner = m_pCaster;
        var magic = m_pMagic;
        if (match == null || owner == null)
        {
            EnabledLineRenderer = false;
            return;
        }
        var target = MatchBase.GetNearestUnitCache(this, match.RefreshUsableCharacterList(m_eCasterTeam, false, false),
            ref m_pNearestCharacter, ref m_fNearestCacheTime, NearestCacheSeconds);
        var position = LocalPosCache;
        if (target == null || !target.m_pInvincibleClock.IsExpired() || (target.LocalPosCache - position).LengthSquared() >= ReachSqrDistance)
        {
            EnabledLineRenderer = false;
            return;
        }
        var hip = target.OffsetHipPos();
        EnabledLineRenderer = true;
        DrawLine(position, hip);
        if (GameManager.m_fTime <= m_fNextHitTime) return;
        m_fNextHitTime = GameManager.m_fTime + HitInterval;
        // A body hit: the guard strikes the character as a whole, not a limb or the head.
        bool head = target.BeHit(owner, magic?.m_fAttack ?? 0f, 0);
        if (owner.IsLocalPlayer() || target.m_bIsVisable)
            target.BeHitEffect(null, false, hip, Vector3.Normalize(hip - position), head);
    }

    private void DrawLine(Vector3 from, Vector3 to)
    {
        if (m_pLineRenderer == null) return;
        var delta = to - from;
        float length = delta.Length();
        if (length < 1e-4f) return;
        var line = m_pLineRenderer.Transform;
        line.Position = (from + to) * 0.5f;
        line.Forward = delta / length;
        line.LocalScale = new Vector3(LineWidth, LineWidth, length);
    }

    public override void OnPush()
    {
        base.OnPush();
        EnabledLineRenderer = false;
        m_pNearestCharacter = null;
    }
}
