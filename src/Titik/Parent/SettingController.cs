using Titik.Core;
using Titik.Services;

namespace Titik.Parent;

/// <summary>
/// The settings screen: its panels, the version, the music switch, and every outward link,
/// each sent through the parent gate and opened once the gate approves it.
/// </summary>
public sealed class SettingController : Component
{
    public SceneObject? settingObj;
    public SceneObject? creditObj;
    public string titleApp = "";
    public string GplayBundleId = "";
    public SceneObject? musicManager;
    public SceneObject? musicText;
    public Text? verText;

    protected override void Awake() => this.Listen(Messages.PARENTGATERETURN, OnParentGateReturn);

    protected override void Start()
    {
        creditObj?.SetActive(false);
        settingObj?.SetActive(false);
        if (verText != null) verText.Value = "Ver " + Platform.AppVersion;
        GplayBundleId = Platform.BundleId;
        titleApp = Platform.ProductName;
        musicManager = SceneObject.Find("MusicManager");
        if (SaveStore.TryLoad("musicCheck", out int _))
        {
            var playing = Music?.IsPlaying ?? false;
            SetMusicText(playing ? "On" : "Off");
            if (Player is { } player) player.musicStatus = playing;
        }
        if (Music is { } source) source.Volume = 1;
    }

    AudioSource? Music => musicManager?.Get<AudioSource>();
    MusicManager? Player => musicManager?.Get<MusicManager>();

    void SetMusicText(string value)
    {
        if (musicText?.Get<Text>() is { } text) text.Value = value;
    }

    public void BtnTapped(string name)
    {
        MessageBus.Send(this, Messages.PopButton, 1);
        switch (name)
        {
            case "likeus": Gate(ParentLock.LIKEUS); break;
            case "music": ToggleMusic(); break;
            case "moregames": Gate(ParentLock.MOREGAMES); break;
            case "privacy": Gate(ParentLock.PRIVACY); break;
            case "contactus": Gate(ParentLock.CONTACTUS); break;
            case "moreApps": Gate(ParentLock.TBSITE); break;
            case "rateme": Gate(ParentLock.RATING); break;
            case "closeSettings": settingObj?.SetActive(false); break;
            case "credits":
                creditObj?.SetActive(true);
                settingObj?.SetActive(false);
                break;
            case "closeCredits":
                creditObj?.SetActive(false);
                settingObj?.SetActive(true);
                break;
            case "settingOpen": settingObj?.SetActive(true); break;
        }
    }

    void Gate(string target) => MessageBus.Send(this, Messages.PARENTGATE, target);

    void ToggleMusic()
    {
        var source = Music;
        if (source is { IsPlaying: true })
        {
            SaveStore.Save(2, "musicCheck");
            SetMusicText("Off");
            if (Player is { } player) player.musicStatus = false;
            source.Stop();
        }
        else
        {
            SaveStore.Save(1, "musicCheck");
            SetMusicText("On");
            if (Player is { } player) player.musicStatus = true;
            source?.Play();
        }
        Log.Info("musicCheck " + SaveStore.Load<int>("musicCheck"));
    }

    void OnParentGateReturn(Message msg)
    {
        Log.Info("fired PGreturn");
        var link = (msg.Data as string) switch
        {
            "likeus" => ParentSettings.SocialPage,
            "moregames" => StoreLinks.DeveloperPage(ParentSettings.DeveloperId),
            "privacy" => ParentSettings.PrivacyPage,
            "contactus" => MailLink(),
            "rateme" => StoreLinks.AppPage(GplayBundleId),
            "tbsite" => ParentSettings.WebSite,
            _ => null,
        };
        if (link == null) return;
        if (link.Length == 0) Log.Info("no address is set for " + msg.Data);
        else Platform.OpenUrl(link);
    }

    /// <summary>A mail to support; empty when no support address is set.</summary>
    string MailLink()
    {
        var to = ParentSettings.SupportEmail.Trim();
        if (to.Length == 0) return "";
        return "mailto:" + to + "?subject=" + MyEscapeURL("Feedback for " + titleApp + " Gplay")
               + "&body=" + MyEscapeURL("Your Message:");
    }

    /// <summary>Form escaping with every space as "%20", which mail apps read as a space.</summary>
    public static string MyEscapeURL(string url) => UrlEscape.FormEscape(url).Replace("+", "%20");
}
