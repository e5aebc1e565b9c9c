namespace Game.Services;

using Engine.Core;
using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;

/// <summary>Opens the privacy summary again for reading: accepting then only closes it.</summary>
public sealed class PrivacyPolicyPanelButton : Behaviour
{
    public const string TextLabel = "隐私协议";

    public Text? m_pText;

    protected override void Start()
    {
        if (m_pText != null) m_pText.Content = TextLabel;
    }

    public void ShowShowPrivacyPolicyPanelButton()
    {
        PrivacyPolicyPanel.m_bIgnoreSend = true;
        UIManager.Instance?.ShowSurface(EUIType.PrivacyPolicyPanel);
    }
}

/// <summary>The health advice shown in the Chinese build; empty in any other language.</summary>
public sealed class CPR : Behaviour
{
    public const string TextNotice =
        "健康游戏忠告\n抵制不良游戏，拒绝盗版游戏。\r注意自我保护，谨防受骗上当。\r\n适度游戏益脑，沉迷游戏伤身。\r合理安排时间，享受健康生活。";

    [NotCopied] public Text? m_pNoticeText;

    protected override void Start()
    {
        m_pNoticeText = GetComponent<Text>();
        if (m_pNoticeText == null) return;
        m_pNoticeText.Content = TextTable.CurrentLanguage == ELanguage.Chinese ? TextNotice : "";
    }
}

/// <summary>
/// The age-rating button: a tap shows the age notice; once more than ten taps have each come within 2 s of the one
/// before, every tap offers to reset the device id instead.
/// </summary>
public sealed class MobileGM : Behaviour
{
    public const string TextResetDeviceId = "账号id重置";

    public const string TextAgeNotice =
        "适龄提示:\r\n1)本游戏是一款动作类游戏，适用于年满12周岁及以上的用户，建议未成年人在家长监护下使用游戏产品。\r\n" +
        "2)本游戏涉及的情节、环境、场景均为虚构，不会与现实生活相混淆\r\n" +
        "3)根据国家相关要求，游戏中有用户实名认证系统，未通过实名认证的用户不可进入游戏;认证为未成年人的用户除周五、周六、周日及法定节假日每日20时至21时外其他时间均不可进入游戏。";

    [NotCopied] public float m_fTime;
    [NotCopied] public int m_iShowCount;

    public void OnClick()
    {
        if (GameManager.m_fTime < m_fTime + 2f) m_iShowCount++;
        m_fTime = GameManager.m_fTime;
        var ui = UIManager.Instance;
        if (ui == null) return;
        if (m_iShowCount > 10)
        {
            ui.ShowDialog(TextResetDeviceId, () =>
            {
                // A private sequence: the round's shared random numbers stay as they are.
                int id = new SeededRandom((int)SystemClock.GetTimestamp()).Next(0, 9999999);
                Prefs.SetString(GameUtil.DeviceIdKey, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Prefs.Save();
                ui.HideDialog();
            }, null, "", "");
            return;
        }
        ui.ShowDialog(TextAgeNotice, ui.HideDialog, null, "", "");
    }
}
