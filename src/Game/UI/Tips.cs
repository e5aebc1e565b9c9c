namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Save;
using Game.Text;

/// <summary>
/// A gameplay tip on a text: one at random when it starts and, after <see cref="m_fTime"/> seconds of game time,
/// one more from the same list (which may be the same tip); then it stays. Beginners (fewer played matches than
/// <see cref="m_iMatchCount"/>) see the beginners' tips.
/// </summary>
public sealed class Tips : Behaviour
{
    // A sequence of its own: which tip shows must not move the round's shared random numbers.
    [NotCopied] private readonly SeededRandom m_pTipRandom = new((int)(SystemClock.GetTimestamp() & 0x7fffffff));

    [NotCopied] public List<string> m_sTipList = new();
    [NotCopied] public List<string> m_sTipGuideList = new();
    [NotCopied] public List<string> m_sTipListEn = new();
    [NotCopied] public List<string> m_sTipGuideListEn = new();
    [NotCopied] public Text? m_pTipText;
    public float m_fTime = 4f;
    public int m_iMatchCount = -1;

    protected override void Start()
    {
        m_sTipList.Clear();
        m_sTipGuideList.Clear();
        m_sTipList.AddRange(new[]
        {
            TextTable.TextTipGraphicsQuality, TextTable.TextTipJoystickSlashDirection, TextTable.TextTipSpearPointBlank,
            TextTable.TextTipAdjustButtonLayout, TextTable.TextTipWeaponGrades, TextTable.TextTipEquipAfterPickup,
            TextTable.TextTipReachSafeZoneToWin, TextTable.TextTipBootsSpeed, TextTable.TextTipLookAheadToRun,
            TextTable.TextTipDeathLosesBackpack, TextTable.TextTipHeavyBackpackLowersAttack, TextTable.TextTipRankBetterSupplies,
            TextTable.TextTipEscapeLaterMoreRewards, TextTable.TextTipCommandRecruits, TextTable.TextTipCloseRangeAimLeft,
        });
        m_sTipGuideList.AddRange(new[] { TextTable.TextTipReachSafeZoneToWin, TextTable.TextTipEquipAfterPickup, TextTable.TextTipDeathLosesBackpack });
        m_pTipText = GetComponent<Text>();
        bool beginner = PlayerProfile.Instance.m_iMatchCount < m_iMatchCount;
        StartCoroutine(ShowTips(beginner ? m_sTipGuideList : m_sTipList));
    }

    private System.Collections.IEnumerator ShowTips(List<string> tips)
    {
        Show(tips);
        yield return new WaitForSeconds(m_fTime);
        Show(tips);
    }

    private void Show(List<string> tips)
    {
        if (tips.Count == 0 || m_pTipText == null) return;
        m_pTipText.Content = tips[m_pTipRandom.Next(0, tips.Count)];
    }
}
