/*
 * Runs the settings screen from button names passed to BtnTapped, which switches panels, toggles
 * the music or sends a target to the parent gate. The gate's answer arrives later as a message
 * carrying the target, and OnParentGateReturn opens the children's page, a web or mail address, or
 * the privacy page inside the app. No pending target is stored here. Start must have run before a
 * link is opened or the music toggled, since it fills in the bundle id and title and finds the
 * music object. The music state is kept in step across the save, the label, the player's flag and
 * the audio source.
 */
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
    /// <summary>
    /// Replaced in Start by whatever MusicManager is loaded; when there is none it is null, and the
    /// music and player calls are skipped.
    /// </summary>
    public SceneObject? musicManager;
    public SceneObject? musicText;
    public Text? verText;
    public SceneObject? privacyObj;
    public Text? privacyText;
    public ChildrenPage? childrenPage;

    protected override void Awake() => this.Listen(Messages.PARENTGATERETURN, OnParentGateReturn);

    protected override void Start()
    {
        creditObj?.SetActive(false);
        settingObj?.SetActive(false);
        privacyObj?.SetActive(false);
        if (verText != null) verText.Value = "Ver " + Platform.AppVersion;
        GplayBundleId = Platform.BundleId;
        titleApp = Platform.ProductName;
        musicManager = SceneObject.FindObjectOfType<MusicManager>()?.SceneObject;
        // Only the presence of a saved choice counts here, not its value: the label and flag
        // follow what is really playing. With nothing saved, both stay as they were.
        if (SaveStore.TryLoad(SaveKeys.MusicCheck, out int _))
        {
            var playing = Music?.IsPlaying ?? false;
            SetMusicText(playing ? "On" : "Off");
            if (Player is { } player) player.musicStatus = playing;
        }
        // Set whether the music is on or off; silence comes from stopping the source, not from its
        // volume.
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
        // Sent before the name is looked at, so an unknown name still sends it and then does
        // nothing. Names are case-sensitive.
        MessageBus.Send(this, Messages.PopButton);
        switch (name)
        {
            case "likeus": Gate(ParentLock.LIKEUS); break;
            case "music": ToggleMusic(); break;
            case "moregames": Gate(ParentLock.MOREGAMES); break;
            case "privacy": Gate(ParentLock.PRIVACY); break;
            case "contactus": Gate(ParentLock.CONTACTUS); break;
            // Button names and gate targets are separate: "moreApps" asks for TBSITE, and "rateme"
            // for RATING.
            case "moreApps": Gate(ParentLock.TBSITE); break;
            case "rateme": Gate(ParentLock.RATING); break;
            case "children": Gate(ParentLock.CHILDREN); break;
            case "closePrivacy":
                privacyObj?.SetActive(false);
                settingObj?.SetActive(true);
                break;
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
        // A missing source counts as not playing, so it takes the else branch, where Play is
        // skipped. The saved value is 2 for off and 1 for on.
        if (source is { IsPlaying: true })
        {
            SaveStore.Save(2, SaveKeys.MusicCheck);
            SetMusicText("Off");
            if (Player is { } player) player.musicStatus = false;
            source.Stop();
        }
        else
        {
            SaveStore.Save(1, SaveKeys.MusicCheck);
            SetMusicText("On");
            if (Player is { } player) player.musicStatus = true;
            source?.Play();
        }
        Log.Info("musicCheck " + SaveStore.Load<int>(SaveKeys.MusicCheck));
    }

    void OnParentGateReturn(Message msg)
    {
        Log.Info("fired PGreturn");
        // Data that is not a string becomes null and is ignored below.
        var target = msg.Data as string;
        // Handled before the list check because this target opens a page, has no address and is
        // not in Links.
        if (target == "children")
        {
            childrenPage?.Open();
            return;
        }
        if (target == null || !Links.Contains(target)) return;
        var link = AddressOf(target, GplayBundleId, titleApp);
        // A configured address wins, for privacy too; the page inside the app opens only when the
        // privacy address is empty.
        if (link.Length > 0) Platform.OpenUrl(link);
        else if (target == "privacy") OpenPrivacyPage();
        else Log.Info("no address is set for " + target);
    }

    /// <summary>The page inside the app that says what is kept, where, and how to delete it: it needs no address.</summary>
    void OpenPrivacyPage()
    {
        // Written at each opening, so the page names the store's root as it is now.
        if (privacyText != null) privacyText.Value = ParentTexts.Privacy(SaveStore.Root);
        settingObj?.SetActive(false);
        privacyObj?.SetActive(true);
    }

    /// <summary>The targets that open an address.</summary>
    static readonly IReadOnlyList<string> Links = new[] { "rateme", "moregames", "tbsite", "likeus", "privacy", "contactus" };

    /// <summary>Where a link goes, or empty when no address is set for it (the settings screen then shows no button for it).</summary>
    public static string AddressOf(string target, string bundleId, string title) => target switch
    {
        "likeus" => ParentSettings.SocialPage,
        "moregames" => StoreLinks.DeveloperPage(ParentSettings.DeveloperId),
        "privacy" => ParentSettings.PrivacyPage,
        "contactus" => MailLink(title),
        "rateme" => StoreLinks.AppPage(bundleId),
        "tbsite" => ParentSettings.WebSite,
        _ => "",
    };

    /// <summary>A mail to support; empty when no support address is set.</summary>
    static string MailLink(string titleApp)
    {
        // Trimmed first, so an address of spaces alone counts as not set.
        var to = ParentSettings.SupportEmail.Trim();
        if (to.Length == 0) return "";
        // Both values are escaped so that a title containing "&" cannot start a new field: "Abc"
        // gives "subject=Feedback%20for%20Abc%20Gplay".
        return "mailto:" + to + "?subject=" + MyEscapeURL("Feedback for " + titleApp + " Gplay")
               + "&body=" + MyEscapeURL("Your Message:");
    }

    /// <summary>Form escaping with every space as "%20", which mail apps read as a space.</summary>
    public static string MyEscapeURL(string url) => UrlEscape.FormEscape(url).Replace("+", "%20");
}
