/*
 * Tests the settings and credits panels of the main menu, the music switch and the links that lead
 * out of the app. A link button sends PARENTGATE with a target; after a good year PARENTGATERETURN
 * comes back with a word such as "rateme", and an address is built from the settings and handed to
 * the URL opener. A RecordingUrlOpener collects the addresses in place of opening them. Tests
 * concerned only with the addresses send PARENTGATERETURN themselves and so skip the gate.
 */
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Services;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

public class SettingsScreenTests
{
    /// <summary>
    /// The store host and the support address are bare values that the app builds into links, while
    /// the links.* pages are complete addresses. The space in the developer id shows whether it
    /// gets escaped.
    /// </summary>
    static readonly Dictionary<string, object> Links = new()
    {
        ["store.host"] = "play.example.org",
        ["store.developerId"] = "Tindle By",
        ["links.social"] = "https://social.example.org/titik",
        ["links.privacy"] = "https://example.org/privacy",
        ["links.website"] = "https://example.org/",
        ["links.supportEmail"] = "help@example.org",
    };

    static SettingController Settings(TestApp app) => app.The<SettingController>();

    [Fact]
    public void The_panels_open_and_close_from_their_buttons_and_credits_lead_back_to_settings()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        Assert.False(GrownUps.Shown(app, "SettingsPanel"));
        Assert.False(GrownUps.Shown(app, "CreditsPanel"));

        app.Tap("SettingsButton");
        Assert.True(GrownUps.Shown(app, "SettingsPanel"));
        Assert.Equal("Ver 1.0.0", Settings(app).verText!.Value);
        app.Tap("CreditsButton");
        Assert.True(GrownUps.Shown(app, "CreditsPanel"));
        Assert.False(GrownUps.Shown(app, "SettingsPanel"));
        // Several panels have a button of this name; with one panel open at a time, the tap
        // reaches the visible one.
        app.Tap("CloseButton");
        Assert.False(GrownUps.Shown(app, "CreditsPanel"));
        Assert.True(GrownUps.Shown(app, "SettingsPanel"));
        app.Tap("CloseButton");
        Assert.False(GrownUps.Shown(app, "SettingsPanel"));
        // One click for each of the four taps above, closing included.
        Assert.Equal(4, app.Sent(Messages.PopButton).Count);
    }

    [Fact]
    public void The_credits_name_every_asset_and_library_we_ship_with_its_licence()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        var text = app.FindAny("CreditsText").Get<Text>()!.Value;
        foreach (var part in new[] { "eSpeak NG", "GPL-3.0-or-later", "Noto Color Emoji", "Andika", "SIL Open Font License 1.1",
                     "CC0 1.0", "Raylib-cs", "zlib", "StbImageSharp", "Unlicense or MIT", "StbImageWriteSharp",
                     "Microsoft.Data.Sqlite", "SQLitePCLRaw", "Apache-2.0", "SQLite (public domain)" })
            Assert.Contains(part, text);
        // The screen must show the whole credits file, so an entry added to the file appears
        // without a change in code.
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "credits.txt")).Trim(), text);
        var shown = app.FindAny("CreditsText").Get<Text>()!;
        var layout = shown.Layout();
        // Text taller than its box would not fit on the screen, and this catches credits that have
        // outgrown it.
        Assert.True(layout.Height <= shown.BoxSize.Y, $"credits {layout.Height} tall in a {shown.BoxSize.Y} box");
        // Naming a licence is not enough: its full text has to be among the resources too.
        foreach (var licence in new[] { "OFL-Andika", "OFL-NotoColorEmoji", "GPL-3.0-eSpeakNG", "zlib-Raylib", "MIT-or-Unlicense-StbImageSharp", "StbImageWriteSharp",
                     "MIT-MicrosoftDataSqlite", "Apache-2.0-SQLitePCLRaw" })
            Assert.NotNull(Resources.Load<TextAsset>("licences/" + licence));
    }

    [Fact]
    public void The_music_button_switches_the_music_and_remembers_it()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        var music = app.FindAny("MusicManager").Get<AudioSource>()!;
        var state = app.FindAny("MusicState").Get<Text>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal("On", state.Value);
        Assert.Equal(1f, music.Volume);

        app.Tap("SettingsButton");
        app.Tap("MusicButton");
        Assert.Equal("Off", state.Value);
        Assert.False(music.IsPlaying);
        Assert.False(MusicManager.instance!.musicStatus);
        // Off is saved as 2 and on as 1, which keeps both apart from the 0 that an int key gives
        // when nothing has been saved. A first start, with no choice made, plays music.
        Assert.Equal(2, SaveStore.Load<int>(SaveKeys.MusicCheck));
        Assert.Contains("musicCheck 2", app.Log);

        app.Restart();
        app.Frames(1);
        // The objects are looked up again because those found earlier belong to the app before the
        // restart. The music has to stay silent from the start, not only after a tap.
        Assert.False(app.FindAny("MusicManager").Get<AudioSource>()!.IsPlaying);
        Assert.Equal("Off", app.FindAny("MusicState").Get<Text>()!.Value);
        app.Tap("SettingsButton");
        app.Tap("MusicButton");
        Assert.True(app.FindAny("MusicManager").Get<AudioSource>()!.IsPlaying);
        Assert.Equal("On", app.FindAny("MusicState").Get<Text>()!.Value);
        Assert.Equal(1, SaveStore.Load<int>(SaveKeys.MusicCheck));
    }

    [Fact]
    public void A_button_name_not_in_the_table_only_clicks()
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path);
        app.ClearMessages();
        // An unknown name still sends the click message, but no request for the gate and no error.
        Settings(app).BtnTapped("volume");
        Assert.Equal(new[] { Messages.PopButton.Name }, app.SentTypes());
    }

    /// <summary>
    /// Spaces become %20 and the colon in the mail body %3a. The store page uses the app's own
    /// bundle id, and the mail link gets its mailto: and subject from the app.
    /// </summary>
    [Theory]
    [InlineData("RateButton", "RATING", "https://play.example.org/store/apps/details?id=ph.titik.app")]
    [InlineData("MoreGamesButton", "MOREGAMES", "https://play.example.org/store/apps/dev?id=Tindle%20By&hl=en")]
    [InlineData("WebsiteButton", "TBSITE", "https://example.org/")]
    [InlineData("LikeUsButton", "LIKEUS", "https://social.example.org/titik")]
    [InlineData("PrivacyButton", "PRIVACY", "https://example.org/privacy")]
    [InlineData("ContactButton", "CONTACTUS",
        "mailto:help@example.org?subject=Feedback%20for%20Titik%20Gplay&body=Your%20Message%3a")]
    public void Each_link_opens_only_after_a_grown_up_passes_the_gate(string button, string target, string link)
    {
        using var dir = new TempFolder();
        var opener = new RecordingUrlOpener();
        using var app = GrownUps.Menu(dir.Path, Links, opener);
        app.Tap("SettingsButton");
        app.Tap(button);
        Assert.Equal(new object?[] { target }, app.Sent(Messages.PARENTGATE));
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        Assert.Empty(opener.Opened);

        // No bounds are set here, so the latest year allowed is eighteen years before today, and
        // 2020 is refused as long as it lies after that. A refused year must open nothing.
        GrownUps.AnswerGate(app, "2020");
        Assert.Empty(opener.Opened);
        // Lets the shake finish before the second try.
        app.Advance(0.6f);
        GrownUps.AnswerGate(app, "1984");
        Assert.Equal(new[] { link }, opener.Opened);
        Assert.Contains("fired PGreturn", app.Log);
    }

    [Fact]
    public void The_store_page_is_built_from_the_apps_own_bundle_id_and_a_plus_in_the_name_stays_a_plus()
    {
        using var dir = new TempFolder();
        var opener = new RecordingUrlOpener();
        using var app = GrownUps.Menu(dir.Path, Links, opener);
        var settings = Settings(app);
        // Unescaped, the & would end the id parameter early; it becomes %26 and the spaces around
        // it %20.
        settings.GplayBundleId = "ph.other & co";
        // Many readers of a query take a bare plus for a space, so it has to travel as %2b. The
        // colon and the slash become %3a and %2f.
        settings.titleApp = "Titik+ Kids: A/B";
        MessageBus.Send(null, Messages.PARENTGATERETURN, "rateme");
        MessageBus.Send(null, Messages.PARENTGATERETURN, "contactus");
        Assert.Equal(new[]
        {
            "https://play.example.org/store/apps/details?id=ph.other%20%26%20co",
            "mailto:help@example.org?subject=Feedback%20for%20Titik%2b%20Kids%3a%20A%2fB%20Gplay&body=Your%20Message%3a",
        }, opener.Opened);
        Assert.Equal("Feedback%20for%20Titik%2b%20Kids", SettingController.MyEscapeURL("Feedback for Titik+ Kids"));
    }

    /// <summary>
    /// The first three values replace a whole address with something that is neither web nor mail.
    /// The last is put where a host name belongs, but brings a path and a question mark that would
    /// turn the rest of the store link into a query.
    /// </summary>
    [Theory]
    [InlineData("links.social", "javascript:alert(1)", "likeus")]
    [InlineData("links.privacy", "file:///etc/passwd", "privacy")]
    [InlineData("links.website", "/usr/bin/xterm", "tbsite")]
    [InlineData("store.host", "evil.example.org/x?", "rateme")]
    public void A_link_that_is_no_web_or_mail_address_is_refused(string key, string value, string approved)
    {
        using var dir = new TempFolder();
        var opener = new RecordingUrlOpener();
        using var app = GrownUps.Menu(dir.Path, new Dictionary<string, object>(Links) { [key] = value }, opener);
        MessageBus.Send(null, Messages.PARENTGATERETURN, approved);
        Assert.Empty(opener.Opened);
        // Either line will do, since a bad value may be refused when the link is opened or count
        // as no address beforehand.
        Assert.Contains(app.Log, l => l is "refused to open link" || l.StartsWith("no address is set"));
    }

    [Fact]
    public void With_no_addresses_set_nothing_opens_and_privacy_is_the_page_inside_the_app()
    {
        using var dir = new TempFolder();
        var opener = new RecordingUrlOpener();
        // With no settings given, no settings file is written and the app runs on its defaults.
        using var app = GrownUps.Menu(dir.Path, opener: opener);
        foreach (var approved in new[] { "likeus", "moregames", "privacy", "contactus", "rateme", "tbsite", "signup" })
            MessageBus.Send(null, Messages.PARENTGATERETURN, approved);
        Assert.Empty(opener.Opened);
        // Seven approvals give five log lines: "privacy" opens the page inside the app, and
        // "signup" is no link of this screen.
        Assert.Equal(5, app.Log.Count(l => l.StartsWith("no address is set for ")));
        Assert.True(GrownUps.Shown(app, "PrivacyPanel"));
        var text = app.FindAny("PrivacyText").Get<Text>()!;
        // The page names the actual data folder and the option that removes the data, so a parent
        // can find both.
        Assert.Contains(dir.Path, text.Value);
        Assert.Contains("--remove-data", text.Value);
        Assert.True(text.Layout().Height <= text.BoxSize.Y);
        app.Tap("PrivacyOkButton");
        Assert.False(GrownUps.Shown(app, "PrivacyPanel"));
        // Closing the page leads to the settings panel even though this test never opened it.
        Assert.True(GrownUps.Shown(app, "SettingsPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_links_with_an_address_are_shown(bool addresses)
    {
        using var dir = new TempFolder();
        using var app = GrownUps.Menu(dir.Path, addresses ? Links : new Dictionary<string, object>());
        app.Tap("SettingsButton");
        // Find must give null for a link without an address, so that no button leads nowhere.
        foreach (var link in new[] { "RateButton", "MoreGamesButton", "WebsiteButton", "LikeUsButton", "ContactButton" })
            Assert.Equal(addresses, SceneObject.Find(link) != null);
        // Privacy stays in both cases because it has a page inside the app to fall back on.
        Assert.True(GrownUps.Shown(app, "PrivacyButton"));
        Assert.True(GrownUps.Shown(app, "ChildrenButton"));
    }
}
