namespace Game.Services;

using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.UI;

/// <summary>
/// Holds the server configuration of this launch. When it starts it reads the configuration text, keeps it,
/// and stores the parsed record after applying it (advertising objects shown or hidden, the update request for
/// an old client); a text that is missing or refused leaves the default record, applied to nothing. Where an
/// operator puts the text: a content file under <see cref="ConfigAddress"/>; the game ships none.
/// </summary>
public sealed class ServerConfiguration : SingletonComponent<ServerConfiguration>
{
    public const string ConfigAddress = "ServerConfiguration";

    /// <summary>The request an old client shows; either answer ends the game.</summary>
    public const string TextClientTooOld = "客户端版本过低，请重新下载";

    /// <summary>The record of this launch; null until the load routine has run.</summary>
    [NotCopied] public Config? m_pConfig;

    /// <summary>The text that was parsed (empty when there was none).</summary>
    [NotCopied] public string m_sResultJson = "";

    protected override void Start() => StartCoroutine(LoadWebJsonConfig());

    /// <summary>The load routine; it does its work in one step.</summary>
    public IEnumerator LoadWebJsonConfig()
    {
        Load(ReadConfigText());
        yield break;
    }

    /// <summary>Parses, applies and stores a configuration text; a refused text stores the defaults and applies nothing.</summary>
    public void Load(string? text)
    {
        m_sResultJson = text ?? "";
        if (string.IsNullOrEmpty(text))
        {
            m_pConfig = new Config();
            return;
        }
        if (!Config.TryParse(text, out var config, out string reason))
        {
            Log.Fault($"The server configuration was refused: {reason}; advertising stays on and no update is asked for.");
            m_pConfig = new Config();
            return;
        }
        Apply(config);
        m_pConfig = config;
    }

    /// <summary>The client's own version: 999 for the phone and desktop builds, 0 elsewhere (the headless host).</summary>
    public static int ClientVersion(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.WindowsDesktop or RuntimePlatform.LinuxDesktop or RuntimePlatform.MacDesktop => 999,
        _ => 0,
    };

    private static void Apply(Config config)
    {
        var ads = AdRewardManager.Instance;
        if (ads != null)
            foreach (var go in ads.m_pADSwitchGoList)
                if (go.IsAlive()) go.SetActive(config.m_bShowAD);

        if (ClientVersion(Application.Platform) >= config.m_iVersion) return;
        var ui = UIManager.Instance;
        if (ui == null)
        {
            Application.Quit();
            return;
        }
        string url = config.m_sDownloadURL;
        ui.ShowDialog(
            TextClientTooOld,
            () =>
            {
                if (!string.IsNullOrEmpty(url)) Application.OpenUrl(url);
                Application.Quit();
            },
            Application.Quit,
            "",
            "");
    }

    private static string? ReadConfigText()
    {
        var assets = World.Current.Assets;
        if (!assets.CanResolve(ConfigAddress)) return null;
        if (assets.Load(ConfigAddress) is not TextAsset text)
        {
            Log.Fault($"The server configuration at '{ConfigAddress}' is not a text file; the defaults apply.");
            return null;
        }
        if (text.Bytes.Length > Config.MaxTextLength * 4)
        {
            Log.Fault($"The server configuration {text.SourcePath} is {text.Bytes.Length} bytes long; it was not read and the defaults apply.");
            return null;
        }
        return text.Text;
    }
}
