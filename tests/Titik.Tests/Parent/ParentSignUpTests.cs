/*
 * Tests the mailing-list sign-up against a local HTTP server that plays both the remote switch and
 * the list service. When the menu starts, ParentMainChecker fetches the switch and, if it is on,
 * ParentButton appears. ParentSignUp then takes the address, sends it to the service and reports
 * through SubscribeSuccess or SubscribeError. The switch's route has to be served before Menu is
 * called, because the request goes out at the start. Replies come over a real connection, so the
 * tests step the app with AdvanceUntil until the result shows.
 */
using System.Text;
using Xunit;
using Titik.Core;
using Titik.Parent;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards. Server and folder
/// are therefore private to one case, yet shared by the apps it starts one after another, which is
/// how saved state is tested.
/// </summary>
public class ParentSignUpTests : IDisposable
{
    /// <summary>
    /// The part after the dash, "us5", is the data centre code. It replaces {dc} in the service
    /// address, which is why the Members path starts with /us5.
    /// </summary>
    const string Key = "0123abcd-us5";
    const string Members = "/us5/3.0/lists/list1/members";
    const string ConfigPath = "/crosspromo/parentPopup.json";

    readonly LocalHttpServer server = new();
    readonly TempFolder dir = new();

    public void Dispose()
    {
        server.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// The {dc} in the default host is written to the settings literally and filled in by the app
    /// from the key. With scenesBetween at 2, two menu changes of one point each arm the popup.
    /// </summary>
    Dictionary<string, object> Service(string? host = null) => new()
    {
        ["maker.webHost"] = server.Url(""),
        ["parentPopup.scenesBetween"] = 2,
        ["mailingList.apiHost"] = host ?? server.Url("/{dc}"),
        ["mailingList.apiKey"] = Key,
        ["mailingList.listId"] = "list1",
    };

    void Serve(string path, int status, string json) => server.Route(path, status, "application/json", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The version is pasted into the JSON as it stands, so a text version must bring its own
    /// quotes: 7 gives a number, "\"v3\"" a string.
    /// </summary>
    void OfferIsOn(string version = "7") => Serve(ConfigPath, 200, "{\"update\": " + version + ", \"parent_popup\": true}");

    TestApp Menu(Dictionary<string, object>? settings = null)
    {
        var app = GrownUps.Menu(dir.Path, settings ?? Service());
        return app;
    }

    static ParentSignUp SignUp(TestApp app) => app.The<ParentSignUp>();
    static ParentMainChecker Checker(TestApp app) => app.The<ParentMainChecker>();

    /// <summary>Fills the popup as a grown-up does and gets past the gate.</summary>
    static void SignUpAs(TestApp app, string email, string firstName = "Ana")
    {
        // The button must be showing by now, so the caller first waits for the switch to be
        // answered.
        app.Tap("ParentButton");
        Assert.True(GrownUps.Shown(app, "SignUpPopup"));
        SignUp(app).text!.Text = email;
        SignUp(app).name!.Text = firstName;
        app.Tap("SendButton");
        Assert.True(GrownUps.Shown(app, "ParentGate"));
        GrownUps.AnswerGate(app, "1985");
    }

    /// <summary>
    /// Compares the whole path, so a PUT to one member's address below Members is not counted among
    /// the posts to the list.
    /// </summary>
    List<LocalHttpServer.Received> RequestsTo(string path) => server.Requests.Where(r => r.Path == path).ToList();

    [Fact]
    public void The_remote_switch_turns_the_offer_on_and_stores_its_version()
    {
        OfferIsOn();
        using var app = Menu();
        // The button stays hidden until the switch has been answered; it must not flash up and
        // vanish.
        Assert.False(GrownUps.Shown(app, "ParentButton"));
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "ParentButton")));
        Assert.True(Checker(app).isCanshowParentPoppup);
        // The version is a number in the JSON but is kept and compared as text.
        Assert.Equal("7", app.Host.Prefs.GetString("jsonversion"));
        Assert.Equal("7", Checker(app).jsonVersion);
        Assert.Contains(Messages.OnShowParentBtn.Name, app.SentTypes());
        Assert.All(app.Messages.Where(m => m.Type == Messages.OnShowParentBtn.Name), m => Assert.Equal(0, m.Delay));
    }

    /// <summary>
    /// The value is compared by its text. A JSON true also reads "True", as the test above relies
    /// on, while the string "true" in small letters does not match, and a missing switch means off.
    /// </summary>
    [Theory]
    [InlineData("{\"update\": 7, \"parent_popup\": \"True\"}", true)]
    [InlineData("{\"update\": 7, \"parent_popup\": false}", false)]
    [InlineData("{\"update\": 7, \"parent_popup\": \"true\"}", false)]
    [InlineData("{\"update\": 7}", false)]
    public void The_offer_is_on_exactly_when_the_switch_reads_True(string config, bool on)
    {
        Serve(ConfigPath, 200, config);
        using var app = Menu();
        // Waits for the stored version because it is written even when the offer is off, where no
        // button could signal that the answer was handled. The extra frames then give a button
        // time to appear.
        Assert.True(app.AdvanceUntil(() => app.Host.Prefs.GetString("jsonversion") == "7"));
        app.Frames(3);
        Assert.Equal(on, Checker(app).isCanshowParentPoppup);
        Assert.Equal(on, GrownUps.Shown(app, "ParentButton"));
    }

    [Fact]
    public void A_configuration_whose_version_is_already_stored_is_not_applied()
    {
        OfferIsOn("\"v3\"");
        // A bare app writes the preference and is disposed before the menu starts, so the menu
        // finds the version already stored.
        using (TestApp.Bare(dataDir: dir.Path)) EngineHost.Current.Prefs.SetString("jsonversion", "v3");
        using var app = Menu();
        Assert.True(app.AdvanceUntil(() => RequestsTo(ConfigPath).Count == 1 && server.Answered.IsSet));
        // The server has answered, but the app may not have handled the reply yet. Something that
        // must not happen needs this extra time before it is checked.
        app.Advance(0.5f);
        Assert.False(Checker(app).isCanshowParentPoppup);
        Assert.False(GrownUps.Shown(app, "ParentButton"));
        Assert.Equal("", Checker(app).JsonString);
    }

    /// <summary>
    /// The 404 body and the padded body both say the offer is on, so only the status or the size
    /// can keep it off. The padding alone is MaxFileBytes long, which puts the whole body over the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(404, "{\"update\": 9, \"parent_popup\": true}")]
    [InlineData(200, "not json")]
    [InlineData(200, "padded")]
    public void An_unreachable_or_broken_configuration_leaves_the_offer_off(int status, string body)
    {
        // A switch that is on, padded past the size a switch can have.
        if (body == "padded")
            body = "{\"update\": 9, \"parent_popup\": true, \"pad\": \"" + new string('x', ParentMainChecker.MaxFileBytes) + "\"}";
        Serve(ConfigPath, status, body);
        using var app = Menu();
        Assert.True(app.AdvanceUntil(() => server.Answered.IsSet));
        app.Advance(0.5f);
        Assert.False(Checker(app).isCanshowParentPoppup);
        // Storing no version matters: had 9 been kept, a later sound configuration with that
        // version would be passed over as known.
        Assert.Equal("", app.Host.Prefs.GetString("jsonversion"));
    }

    [Fact]
    public void A_sign_up_posts_the_member_with_the_key_and_counts_for_good()
    {
        OfferIsOn();
        Serve(Members, 200, "{\"id\": \"m1\"}");
        // The app is disposed at the end of this block, so the second start below has only the
        // saved files to go by.
        using (var app = Menu())
        {
            Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "ParentButton")));
            var succeeded = new List<string>();
            SignUp(app).SubscribeSuccess += succeeded.Add;
            // The address is typed with a display name, and only the part in angle brackets may be
            // sent. The quotes and the Ñ in the first name would come out wrong if the JSON were
            // not escaped or not sent as UTF-8.
            SignUpAs(app, "Ana Cruz <ana@example.org>", "Ma \"Jo\" Ñ");
            Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "ThankYouPanel")));

            var post = Assert.Single(RequestsTo(Members));
            Assert.Equal("POST", post.Method);
            Assert.Equal("apikey " + Key, post.Headers["Authorization"]);
            Assert.Equal("application/json", post.Headers["Content-Type"]);
            var body = JsonValue.Parse(post.Body)!;
            Assert.Equal(new[] { "email_address", "status", "merge_fields", "tags" }, body.Keys);
            Assert.Equal("ana@example.org", body["email_address"]!.Text);
            Assert.Equal("subscribed", body["status"]!.Text);
            Assert.Equal("Ma \"Jo\" Ñ", body["merge_fields"]!["FNAME"]!.Text);
            Assert.Equal("Titik", Assert.Single(body["tags"]!.Items).Text);

            Assert.Equal(new[] { "ana@example.org" }, succeeded);
            Assert.Contains("success subscribe", app.Log);
            // This saved 1 is what makes the next start skip both the request and the button.
            Assert.Equal(1, SaveStore.Load<int>(SaveKeys.IsSubscriber));
            Assert.False(GrownUps.Shown(app, "SignUpPopup"));
            Assert.False(GrownUps.Shown(app, "ParentButton"));
            Assert.True(Checker(app).isSubscriber);
            app.Tap("ThankYouOkButton");
            Assert.False(GrownUps.Shown(app, "ThankYouPanel"));
        }

        // The next start asks for nothing and offers nothing.
        var asked = RequestsTo(ConfigPath).Count;
        using (var again = Menu())
        {
            again.Advance(1);
            // A request made at the start reaches the server within moments; none may come.
            Assert.False(server.WaitFor(() => RequestsTo(ConfigPath).Count > asked, TimeSpan.FromSeconds(0.5)), "the next start asked again");
            again.Advance(0.2f);
            Assert.False(GrownUps.Shown(again, "ParentButton"));
            Assert.True(Checker(again).isSubscriber);
        }
    }

    /// <summary>
    /// A 400 titled "Member Exists" is not treated as a failure: the app follows the POST with a
    /// PUT to the member's own address, sending only the tag.
    /// </summary>
    [Fact]
    public void An_existing_member_is_updated_with_the_apps_tag_and_counts_as_signed_up()
    {
        Serve(Members, 400, "{\"title\": \"Member Exists\", \"detail\": \"ana@example.org is already a list member.\"}");
        Serve(Members + "/ana%40example.org", 200, "{\"id\": \"m1\"}");
        using var app = Menu();
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        // No switch is served here, so ParentButton never appears and the popup is opened
        // directly.
        SignUp(app).OnShowSubscribePopup();
        SignUp(app).text!.Text = "ana@example.org";
        app.Tap("SendButton");
        GrownUps.AnswerGate(app, "1985");
        Assert.True(app.AdvanceUntil(() => GrownUps.Shown(app, "ThankYouPanel")));

        var put = Assert.Single(server.Requests, r => r.Method == "PUT");
        // The @ is escaped as %40, since the address forms a single path segment.
        Assert.Equal(Members + "/ana%40example.org", put.Path);
        Assert.Equal("apikey " + Key, put.Headers["Authorization"]);
        Assert.Equal("{\"tags\":[\"Titik\"]}", Encoding.UTF8.GetString(put.Body));
        // itemData keeps the answer to the POST; the answer to the PUT has no title.
        Assert.Equal("Member Exists", Checker(app).itemData!["title"]!.Text);
        Assert.Empty(errors);
        Assert.Equal(1, SaveStore.Load<int>(SaveKeys.IsSubscriber));
    }

    /// <summary>
    /// The refusal can come from the first POST or from the PUT that follows "Member Exists".
    /// Either way the user sees the detail of the last answer, not the "exists" of the first.
    /// </summary>
    [Theory]
    [InlineData(false, "Please provide a valid email address.")]
    [InlineData(true, "The update was refused.")]
    public void A_refusal_shows_the_services_detail(bool memberExists, string detail)
    {
        if (memberExists)
        {
            Serve(Members, 400, "{\"title\": \"Member Exists\", \"detail\": \"exists\"}");
            Serve(Members + "/ana%40example.org", 400, "{\"title\": \"Invalid Resource\", \"detail\": \"" + detail + "\"}");
        }
        else
        {
            Serve(Members, 400, "{\"title\": \"Invalid Resource\", \"detail\": \"" + detail + "\"}");
        }
        using var app = Menu();
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        // Calling Subscribe directly goes past the agreement box and the gate, which leaves only
        // the exchange with the service under test.
        SignUp(app).Subscribe("ana@example.org");
        Assert.True(app.AdvanceUntil(() => errors.Count > 0));
        Assert.Equal(detail, SignUp(app).request_Message!.Value);
        Assert.True(SignUp(app).errorObjs!.ActiveSelf);
        Assert.Equal(0, SaveStore.Load<int>(SaveKeys.IsSubscriber));
    }

    [Fact]
    public void No_answer_from_the_service_shows_the_network_error()
    {
        // Nothing listens on the free port, so the connection fails. The doubled braces leave a
        // plain {dc} in the interpolated string.
        using var app = Menu(Service(host: $"http://127.0.0.1:{LocalHttpServer.FreePort()}/{{dc}}"));
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).Subscribe("ana@example.org");
        Assert.True(app.AdvanceUntil(() => errors.Count > 0));
        Assert.Equal("could not connect", SignUp(app).request_Message!.Value);
        Assert.Contains("subscribe failed: could not connect", app.Log);
    }

    [Fact]
    public void A_service_on_a_plain_http_address_is_never_sent_the_key()
    {
        using var app = Menu(Service(host: "http://mail.example.invalid/{dc}"));
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).text!.Text = "ana@example.org";
        SignUp(app).name!.Text = "Ana";
        SignUp(app).Subscribe("ana@example.org");
        Assert.True(app.AdvanceUntil(() => errors.Count > 0));

        Assert.Equal("refused: a key goes only to an https address", SignUp(app).request_Message!.Value);
        Assert.Contains("refused to send a key to an address that is not https", app.Log);
        // The log may hold neither the key nor what the parent typed, be it address or name.
        Assert.DoesNotContain(app.Log, l => l.Contains(Key) || l.Contains("ana@") || l.Contains("Ana"));
        Assert.Equal(0, SaveStore.Load<int>(SaveKeys.IsSubscriber));
    }

    [Fact]
    public void Without_a_configured_list_the_sign_up_says_it_cannot_reach_it()
    {
        // Empty settings also leave out the web host, so the switch is not requested either and
        // the server must see nothing at all.
        using var app = Menu(new Dictionary<string, object>());
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).Subscribe("ana@example.org");
        // SubscribeError carries the address that was tried, not the reason; the reason goes to
        // request_Message. It is raised within the call, so no frames are needed.
        Assert.Equal(new[] { "ana@example.org" }, errors);
        Assert.Equal(ParentSignUp.NoListMessage, SignUp(app).request_Message!.Value);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// One key has no dash, one has nothing after it, and one has dots and a slash there. Put into
    /// {dc}, the last would alter the host or path that receives the key.
    /// </summary>
    [Theory]
    [InlineData("0123abcd")]
    [InlineData("0123abcd-")]
    [InlineData("0123abcd-us5.evil.example/x")]
    public void A_key_without_a_clean_data_centre_code_fails_without_a_request(string key)
    {
        using var app = Menu(new Dictionary<string, object>(Service()) { ["mailingList.apiKey"] = key });
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).Subscribe("ana@example.org");
        Assert.Equal(new[] { "ana@example.org" }, errors);
        Assert.Equal("", SignUp(app).request_Message!.Value);
        app.Advance(0.2f);
        // The switch is still asked for at the start, so its path is left out of the check.
        Assert.DoesNotContain(server.Requests, r => r.Path != ConfigPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ana@")]
    public void A_bad_address_shows_the_parsers_message(string typed)
    {
        using var app = Menu();
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).Subscribe(typed);
        // The event hands back the typed text unchanged, even when it is empty.
        Assert.Equal(new[] { typed }, errors);
        Assert.True(SignUp(app).errorObjs!.ActiveSelf);
        Assert.NotEqual("", SignUp(app).request_Message!.Value);
    }

    [Fact]
    public void Without_agreement_nothing_is_sent_and_the_fixed_message_shows()
    {
        using var app = Menu();
        SignUp(app).OnShowSubscribePopup();
        // The box starts ticked, so the first tap withdraws the agreement and the second one gives
        // it back.
        app.Tap("AgreeBox");
        Assert.False(SignUp(app).AgreeCondition);
        SignUp(app).text!.Text = "ana@example.org";
        app.ClearMessages();
        app.Tap("SendButton");
        Assert.Equal("Please make sure you agree to Terms of Service and Privacy Policy.", SignUp(app).request_Message!.Value);
        // Agreement is checked before the gate, so no parent is asked for a year only to be turned
        // down afterwards.
        Assert.Empty(app.Sent(Messages.PARENTGATE));
        app.Tap("AgreeBox");
        Assert.True(SignUp(app).AgreeCondition);
    }

    [Fact]
    public void The_key_never_reaches_a_log_line_the_screen_or_a_file_we_write()
    {
        OfferIsOn();
        // The service repeats the key in its own error text, which would reach the screen if the
        // app showed the detail unmasked.
        Serve(Members, 400, "{\"title\": \"Forbidden\", \"detail\": \"key " + Key + " is not allowed\"}");
        using var app = Menu();
        var errors = new List<string>();
        SignUp(app).SubscribeError += errors.Add;
        SignUp(app).Subscribe("ana@example.org");
        Assert.True(app.AdvanceUntil(() => errors.Count > 0));
        Assert.Equal("key *** is not allowed", SignUp(app).request_Message!.Value);
        Assert.DoesNotContain(app.Log, l => l.Contains(Key));
        // Restarting before the search brings in files written while the app closes or starts.
        app.Restart();
        // settings.json is skipped because the test itself put the key there.
        foreach (var file in Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories))
            if (Path.GetFileName(file) != "settings.json")
                Assert.DoesNotContain(Key, File.ReadAllText(file));
    }

    [Fact]
    public void Enough_menu_changes_arm_the_popup_for_the_next_menu_and_closing_disarms_it()
    {
        OfferIsOn();
        using var app = Menu();
        Assert.True(app.AdvanceUntil(() => Checker(app).isCanshowParentPoppup));
        // Each message adds its 1.0 to the saved count. The first makes it 1; the second reaches
        // the limit of 2, which arms the popup and sets the count back to 0.
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.Equal(1f, SaveStore.Load<float>(SaveKeys.ScreenCount));
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.True(Checker(app).isCanshowDirectPopup);
        Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.ScreenCount));
        // Armed: no more counting.
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.Equal(0f, Checker(app).scenePoints);

        // The armed popup waits for the next arrival at the main menu, so the test leaves for the
        // level menu and comes back.
        app.Tap("PlayButton");
        app.Frames(2);
        Assert.Equal(SceneNames.LevelMenu, app.ActiveScene);
        app.Load(SceneNames.MainMenu);
        app.Frames(1);
        Assert.True(GrownUps.Shown(app, "SignUpPopup"));
        // Without the disarming, the popup would return on every visit to the menu.
        SignUp(app).OnCloseSubscribePopup();
        Assert.False(Checker(app).isCanshowDirectPopup);
        Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.ScreenCount));
        app.Load(SceneNames.MainMenu);
        app.Frames(1);
        Assert.False(GrownUps.Shown(app, "SignUpPopup"));
    }

    [Fact]
    public void While_the_offer_is_off_menu_changes_do_not_count()
    {
        // No switch is served, so the offer stays off. Three points are one more than the limit of
        // 2, and still nothing is counted or armed.
        using var app = Menu();
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        MessageBus.Send(null, Messages.OnSceneOver, 1.0f);
        Assert.Equal(0f, SaveStore.Load<float>(SaveKeys.ScreenCount));
        Assert.False(Checker(app).isCanshowDirectPopup);
    }
}
