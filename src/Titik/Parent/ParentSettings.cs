namespace Titik.Parent;

/// <summary>
/// The grown-ups' area's settings, read in one place. Every address is empty unless the
/// shipped or user settings file or a TITIK_* variable sets it; an empty one means "no answer".
/// </summary>
public static class ParentSettings
{
    static Settings Values => EngineHost.Current.Settings;

    /// <summary>Nobody over a hundred is expected to be asked; the default moves with the calendar.</summary>
    public static int OldestYear => Values.GetInt("parentGate.oldestYear", Clock.Now.Year - 100);

    /// <summary>Only grown-ups pass: the default is the year of an eighteenth birthday this year.</summary>
    public static int ValidYear => Values.GetInt("parentGate.validYear", Clock.Now.Year - 18);

    public static bool AskForYear => Values.GetBool("parentGate.ask", true);

    public static string SocialPage => Values.Get("links.social", "");
    public static string PrivacyPage => Values.Get("links.privacy", "");
    public static string WebSite => Values.Get("links.website", "");
    public static string SupportEmail => Values.Get("links.supportEmail", "");
    public static string StoreHost => Values.Get("store.host", "");
    public static string DeveloperId => Values.Get("store.developerId", "");

    /// <summary>The maker's web host, which serves the parent-popup switch.</summary>
    public static string MakerWebHost => Values.Get("maker.webHost", "");

    public static int ScenesBetweenSignUpPopups => Values.GetInt("parentPopup.scenesBetween", 6);

    /// <summary>The service's API host with "{dc}" where the data-centre code goes.</summary>
    public static string MailingListHost => Values.Get("mailingList.apiHost", "");
    public static string MailingListKey => Values.Get("mailingList.apiKey", "");
    public static string MailingListId => Values.Get("mailingList.listId", "");

    public static string CrossPromoUrl => Values.Get("crossPromo.url", "");
    public static string CrossPromoAppId => Values.Get("crossPromo.appId", "titik");

    /// <summary>The bundle id of the one app the timed popup promotes; none by default.</summary>
    public static string PromotedApp => Values.Get("crossPromo.bundleId", "");
}
