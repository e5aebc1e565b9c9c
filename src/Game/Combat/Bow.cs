namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;

/// <summary>
/// A bow: the attack draws it (the holder's nocked arrow shows) and looses one arrow at the attack's damage moment,
/// towards the holder's look; the player's arrows bend towards the line of sight from the head and each uses up an
/// arrow item. Without arrows the draw is refused. The string follows the drawing hand.
/// </summary>
public class Bow : BoltWeapon
{
    public const float ArrowLifetime = 10f;
    public const float SoundSqrDistance = 16f;
    public const int DrawDirection = 3;
    public const float StringFollowRate = 20f;

    public Transform? m_pStringCenter;
    public Transform? m_pStringAnchor0;
    public Transform? m_pStringAnchor1;

    /// <summary>The string's three points: its two ends and the middle the hand pulls.</summary>
    [NotCopied] public Vector3[] m_vStringPoints = new Vector3[3];

    [NotCopied] public bool m_bLineRendererEnabled;

    public bool LineRendererEnabled
    {
        set
        {
            if (m_bLineRendererEnabled == value) return;
            m_bLineRendererEnabled = value;
        }
    }

    public override void OnSwitch(bool takeOut)
    {
        base.OnSwitch(takeOut);
        LineRendererEnabled = takeOut;
    }

    public override void OnChargePrepare()
    {
        var holder = m_pOwner;
        if (holder == null || m_pInitialData == null) return;
        if (holder.BackPackHaveConsumeItemType(m_pInitialData))
        {
            base.OnChargePrepare();
            return;
        }
        if (!holder.IsLocalPlayer()) return;
        var arrow = m_pInitialData.m_eConsumeItemType;
        string name = (StaticInfo.Instance.m_pItemInitialData.TryGetValue(arrow, out var definition) ? definition.m_sName : null) ?? "";
        PopMessages.Show(TextFormat.Format(TextTable.TextFormatMissingAmmo, name));
    }

    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null) holder.AttackDirectionAnimator = DrawDirection;
        base.OnChargeStart();
        if (holder == null) return;
        if (holder.m_fCameraSqrDistance < SoundSqrDistance) PlayAudio(m_pChargeStartAudioClipArray);
        holder.m_pArrowModel?.SetActive(true);
        holder.m_bStartFocusIK = true;
    }

    /// <summary>Looses the arrow: the player's bends towards the sight line when the bow points away from the look.</summary>
    public override void OnDamage()
    {
        var holder = m_pOwner;
        var match = Match.Instance;
        if (holder == null || match == null) return;
        if (holder.m_fCameraSqrDistance < SoundSqrDistance) PlayAudio(m_pSkillAAudioClipArray);
        var arrow = match.m_pArrowPool.Get(ArrowLifetime);
        var origin = m_pRigidbody != null ? m_pRigidbody.Transform.Position : Transform.Position;
        var toLook = holder.m_vLookAtPos - origin;
        var d = toLook.Length() > 1e-5f ? Vector3.Normalize(toLook) : Vector3.Zero;
        bool local = holder.IsLocalPlayer();
        var direction = d;
        if (local)
        {
            var fromHead = origin - holder.OffsetHeadPos();
            var e = fromHead.LengthSquared() > 0f ? Vector3.Normalize(fromHead) : d;
            float t = Mathf.Clamp01(Vector3.Dot(d, Transform.Forward) + 0.4f);
            var bent = e + t * (d - e);
            direction = bent.LengthSquared() > 0f ? Vector3.Normalize(bent) : Vector3.Zero;
        }
        arrow.Shot(holder, origin, direction);
        holder.m_pArrowModel?.SetActive(false);
        if (!local) return;
        AutoConsume();
        if (m_pInitialData != null) match.m_pRecoverItemList.Add(m_pInitialData.m_eConsumeItemType);
    }

    protected override void Update()
    {
        base.Update();
        UpdateComplexAttack();
        var holder = m_pOwner;
        if (holder == null || !holder.m_bIsVisable)
        {
            LineRendererEnabled = false;
            return;
        }
        LineRendererEnabled = true;
        if (m_pStringAnchor0 != null) m_vStringPoints[0] = m_pStringAnchor0.Position;
        if (m_pStringAnchor1 != null) m_vStringPoints[2] = m_pStringAnchor1.Position;
        if (holder.m_pArrowModel is { ActiveSelf: true } && holder.m_pLeftHand != null)
            m_vStringPoints[1] = Vector3.Lerp(m_vStringPoints[1], holder.m_pLeftHand.Position, Mathf.Clamp01(GameManager.m_fDeltaTime * StringFollowRate));
        else if (m_pStringCenter != null)
            m_vStringPoints[1] = m_pStringCenter.Position;
    }
}
