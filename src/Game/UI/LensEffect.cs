namespace Game.UI;

using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Match;

/// <summary>
/// Full-screen overlays over the in-match view: the pulsing blood of a hurt player (the electric zone plays it),
/// the darkening of a dying one (played while his health is low) and the white of blindness (the blindness buff
/// plays it). Each overlay keeps its own play time; without an image it only keeps the time.
/// </summary>
public sealed class LensEffect : SingletonComponent<LensEffect>
{
    /// <summary>Below this part of his health the player's view darkens.</summary>
    public const float DyingHealthRate = 0.3f;

    public LensBlood? m_pLensBlood = new();
    public LensDying? m_pLensDying = new();
    public LensBlindness? m_pLensBlindness = new();

    public bool IsBleeding => m_pLensBlood?.IsPlaying ?? false;

    public bool IsBlind => m_pLensBlindness?.IsPlaying ?? false;

    protected override void Start()
    {
        m_pLensBlood?.Init();
        m_pLensDying?.Init();
        m_pLensBlindness?.Init();
    }

    protected override void Update()
    {
        float dt = GameManager.m_fDeltaTime;
        var player = Match.Instance?.m_pPlayer;
        if (player?.m_pCurrentData is { } data && data.m_fHealth > 0f && data.m_fHealth < player.MaxHealth() * DyingHealthRate) PlayDying(0.5f);
        m_pLensBlood?.Tick(dt);
        m_pLensDying?.Tick(dt);
        m_pLensBlindness?.Tick(dt);
    }

    public void PlayBlood(float duration) => m_pLensBlood?.Play(duration);

    public void PlayDying(float duration) => m_pLensDying?.Play(duration);

    public void PlayBlindness(float duration) => m_pLensBlindness?.Play(duration);
}

/// <summary>One overlay: an image with its frames, a colour whose alpha is animated, and a play clock.</summary>
public class Lens
{
    public List<Sprite> m_pSpriteList = new();
    public Image? m_pImage;
    public Color m_vColor = Color.White;
    public int m_iIndex;
    public float m_fDir = 1f;
    public Clock m_pPlayClock = new(0f);
    public GameObject? m_pImageGO;
    public bool m_bActiveImageGO;

    /// <summary>The play time runs or the image still shows.</summary>
    public bool IsPlaying => m_bActiveImageGO || !m_pPlayClock.IsExpired();

    public virtual void Init()
    {
        m_pImageGO = m_pImage?.GameObject;
        ActiveImageGO(m_pImageGO != null && m_pImageGO.ActiveSelf);
    }

    protected void ActiveImageGO(bool on)
    {
        if (m_bActiveImageGO == on && (m_pImageGO == null || m_pImageGO.ActiveSelf == on)) return;
        m_bActiveImageGO = on;
        if (m_pImageGO != null && m_pImageGO.ActiveSelf != on) m_pImageGO.SetActive(on);
    }

    protected void ApplyColor()
    {
        if (m_pImage != null) m_pImage.Color = m_vColor;
    }

    protected void ShowSprite()
    {
        if (m_pImage != null && m_pSpriteList.Count > 0) m_pImage.Sprite = m_pSpriteList[m_iIndex % m_pSpriteList.Count];
    }

    /// <summary>Renews the play time; a hidden overlay starts at <paramref name="opacity"/>.</summary>
    protected void Start(float duration, float opacity)
    {
        m_pPlayClock.StartTimer(duration);
        if (m_bActiveImageGO) return;
        m_vColor = m_vColor.WithAlpha(opacity);
        ApplyColor();
        ShowSprite();
        ActiveImageGO(true);
    }

    public virtual void Play(float duration) => Start(duration, 0f);

    /// <summary>Pulses: up to full in a second, down to clear in the next, a new frame at every trough, ending at a trough after its time.</summary>
    public virtual void Tick(float dt)
    {
        if (!m_bActiveImageGO) return;
        float a = m_vColor.A + dt * m_fDir;
        if (a > 1f)
        {
            a = 1f;
            m_fDir = -1f;
        }
        else if (a < 0f)
        {
            a = 0f;
            m_iIndex = m_pSpriteList.Count == 0 ? 0 : (m_iIndex + 1) % m_pSpriteList.Count;
            m_fDir = 1f;
            ShowSprite();
            if (m_pPlayClock.IsDoneOnce() || m_pPlayClock.IsExpired()) ActiveImageGO(false);
        }
        m_vColor = m_vColor.WithAlpha(a);
        ApplyColor();
    }
}

/// <summary>The blood of a hurt player.</summary>
public sealed class LensBlood : Lens
{
    public override void Init()
    {
        // Its frames carry the blood's red; the colour only carries the pulse.
        m_vColor = new Color(1f, 1f, 1f, 1f);
        base.Init();
    }
}

/// <summary>The darkening of a dying player: the lower his health, the darker.</summary>
public sealed class LensDying : Lens
{
    public override void Init()
    {
        m_vColor = new Color(0f, 0f, 0f, 1f);
        base.Init();
    }

    public override void Tick(float dt)
    {
        if (!m_bActiveImageGO) return;
        var player = Match.Instance?.m_pPlayer;
        float rate = player?.m_pCurrentData is { } data && player.MaxHealth() > 0f ? Math.Clamp(data.m_fHealth / player.MaxHealth(), 0f, 1f) : 1f;
        m_vColor = m_vColor.WithAlpha(1f - 0.5f * rate);
        ApplyColor();
        if (m_pPlayClock.IsExpired()) ActiveImageGO(false);
    }
}

/// <summary>The white of blindness: fully white, fading over its last two seconds.</summary>
public sealed class LensBlindness : Lens
{
    public const float FadeSeconds = 2f;

    public override void Init()
    {
        m_vColor = new Color(1f, 1f, 1f, 1f);
        base.Init();
    }

    public override void Play(float duration) => Start(duration, 1f);

    public override void Tick(float dt)
    {
        if (!m_bActiveImageGO) return;
        float left = m_pPlayClock.GetRemainingTime();
        m_vColor = m_vColor.WithAlpha(left > FadeSeconds ? 1f : MathF.Max(0f, left) * 0.5f);
        ApplyColor();
        if (m_pPlayClock.IsExpired()) ActiveImageGO(false);
    }
}
