using Titik.Core;
using Titik.Ui;

namespace Titik.Parent;

/// <summary>
/// The grown-ups' corner of the main menu: the year-of-birth gate, the settings and credits
/// panels, the mailing-list sign-up and the promotion of the maker's other apps.
/// </summary>
public static class ParentArea
{
    /// <summary>Above every other popup, since any of them may ask for it.</summary>
    const int GateOrder = Popups.Order + 60;
    /// <summary>
    /// Sits between the promotion's 10 and the gate's 60, so the year gate still comes out above
    /// the sign-up.
    /// </summary>
    const int SignUpOrder = Popups.Order + 30;
    const int PromoOrder = Popups.Order + 10;
    /// <summary>
    /// Settings and Parents stand at x -5.0 and -2.2, so a width of 2.6 leaves 0.2 between them
    /// (-3.7 to -3.5). Anything wider than 2.8 makes them overlap.
    /// </summary>
    static readonly Vector2 CornerButton = new(2.6f, 0.85f);
    const float BottomRow = -3.1f;

    public static void Build(GameTable table)
    {
        BuildGate();
        BuildSettings(table);
        BuildSignUp();
        BuildCrossPromo();
    }

    static void BuildGate()
    {
        var o = new SceneObject("ParentLock");
        o.AddComponent<AudioSource>(a => a.Clip = Resources.Load<AudioClip>("audio/fx/pop"));
        var gate = o.AddComponent<ParentLock>(g =>
        {
            g.oldestYear = ParentSettings.OldestYear;
            g.validYear = ParentSettings.ValidYear;
            g.AndroidParentGate = ParentSettings.AskForYear;
        });
        var popup = Popups.Build("ParentGate", "sprites/ui/lock",
            Widgets.Tr("Para sa magulang lamang. Anong taon ka ipinanganak?", "For grown-ups only. What year were you born?"),
            Palette.Purple,
            new[] { new PopupButton("YearOkButton", Widgets.Tr("Tuloy", "Go on"), Palette.Mint, gate.checkYearBirth) },
            gate.closeTapped, GateOrder);
        popup.Icon.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        popup.Icon.Size = new Vector2(0.9f, 0.9f);
        popup.Message.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        popup.Buttons[0].Transform.Parent!.LocalPosition = new Vector3(0, -1.62f, 0);
        gate.popUpPanel = popup.Root;
        gate.textInput = InputBox("YearBox", popup.Card.SceneObject, new Vector2(0, -0.2f), new Vector2(3.6f, 0.85f),
            Widgets.Tr("Taon (4 numero)", "Year (4 digits)"), 8, InputContentType.Standard);
        gate.wrongYearLine = Widgets.Label("WrongYear", popup.Card.SceneObject, new Vector2(0, -0.84f),
            Widgets.Tr("Hindi tama. Subukan muli.", "Not quite. Try again."), 0.36f, Palette.Coral.Darker(0.8f),
            box: new Vector2(6.6f, 0.42f)).SceneObject;
    }

    /// <summary>
    /// Apart from the progress button, the controls here only pass a word to
    /// SettingController.BtnTapped. A word changed here must change there too.
    /// </summary>
    static void BuildSettings(GameTable table)
    {
        var settings = new SceneObject("Settings").AddComponent<SettingController>();
        Widgets.Button("SettingsButton", null, new Vector2(-5.0f, BottomRow), CornerButton, Palette.Purple,
            Widgets.Tr("Mga Setting", "Settings"), () => settings.BtnTapped("settingOpen"), labelSize: 0.38f, order: 30);

        // The button list is empty because the panel's controls are placed straight on the
        // enlarged card below.
        var panel = Popups.Build("SettingsPanel", "sprites/ui/settings", Widgets.Tr("Mga Setting", "Settings"), Palette.Purple,
            Array.Empty<PopupButton>(), () => settings.BtnTapped("closeSettings"));
        var card = Enlarge(panel, new Vector2(10.4f, 6.6f));

        // The built-in label is null because the button carries three children of its own: a
        // picture, a caption and the pill with the music state.
        var music = Widgets.Button("MusicButton", card, new Vector2(0, 1.45f), new Vector2(5.2f, 1.0f), Palette.Mint, null,
            () => settings.BtnTapped("music")).SceneObject;
        music.AddComponent<ButtonAnims>();
        Widgets.Picture("Icon", music, new Vector2(-1.95f, 0), Resources.Load<Sprite>("sprites/ui/music"), 0.8f);
        Widgets.Label("Label", music, new Vector2(-0.35f, 0), Widgets.Tr("Musika", "Music"), 0.46f, Palette.White,
            box: new Vector2(2.2f, 0.8f), outline: Palette.Mint.Darker(0.65f));
        var pill = Widgets.Box("StatePill", music, new Vector2(1.7f, 0), new Vector2(1.4f, 0.72f), Palette.White, 0.36f);
        settings.musicText = Widgets.Label("MusicState", pill.SceneObject, Vector2.Zero, "On", 0.42f, Palette.Ink,
            box: new Vector2(1.3f, 0.65f)).SceneObject;

        // The children page and the privacy page are inside the app; a link is shown only when it has an address.
        var links = new (string name, Words label, Color color, string button, string target)[]
        {
            ("ChildrenButton", Widgets.Tr("Mga Bata", "Children"), Palette.Pink, "children", "children"),
            ("PrivacyButton", Widgets.Tr("Privacy", "Privacy"), Palette.Teal, "privacy", "privacy"),
            ("RateButton", Widgets.Tr("I-rate kami", "Rate us"), Palette.Sun, "rateme", "rateme"),
            ("MoreGamesButton", Widgets.Tr("Iba pang laro", "More games"), Palette.Orange, "moregames", "moregames"),
            ("WebsiteButton", Widgets.Tr("Aming website", "Our website"), Palette.Blue, "moreApps", "tbsite"),
            ("LikeUsButton", Widgets.Tr("I-like kami", "Like us"), Palette.Pink, "likeus", "likeus"),
            ("ContactButton", Widgets.Tr("Mag-email", "E-mail us"), Palette.Coral, "contactus", "contactus"),
        }.Where(l => l.target is "children" or "privacy" || SettingController.AddressOf(l.target, Platform.BundleId, Platform.ProductName).Length > 0)
            .ToArray();
        // Links without an address are already gone, so the grid closes up: three to a row, 0.92
        // between rows. Seven links end at y -1.44, just above the progress and credits row. A
        // tenth would start a fourth row at -2.36, on top of those buttons.
        for (var i = 0; i < links.Length; i++)
        {
            // Declared inside the loop so that each button's callback keeps its own link.
            var l = links[i];
            // Counts the buttons in this row, so that a short last row is centred. With five
            // links, i = 3 gives min(3, 5 - 3) = 2, and the two buttons stand at x -1.625 and
            // 1.625.
            var inRow = Math.Min(3, links.Length - i / 3 * 3);
            var pos = new Vector2((i % 3 - (inRow - 1) / 2f) * 3.25f, 0.4f - i / 3 * 0.92f);
            Widgets.Button(l.name, card, pos, new Vector2(3.0f, 0.82f), l.color, l.label, () => settings.BtnTapped(l.button),
                labelSize: 0.36f).SceneObject.AddComponent<ButtonAnims>();
        }
        // The progress page is built right here, while the settings are laid out; a press only
        // calls its AskToOpen.
        Widgets.Button("ProgressButton", card, new Vector2(-1.85f, -2.35f), new Vector2(3.4f, 0.8f), Palette.Mint,
            Widgets.Tr("Pag-unlad ng bata", "Child's progress"), ProgressPage.Build(table).AskToOpen, labelSize: 0.36f)
            .SceneObject.AddComponent<ButtonAnims>();
        Widgets.Button("CreditsButton", card, new Vector2(1.85f, -2.35f), new Vector2(3.4f, 0.8f), Palette.Purple,
            Widgets.Tr("Mga Kredito", "Credits"), () => settings.BtnTapped("credits"), labelSize: 0.38f)
            .SceneObject.AddComponent<ButtonAnims>();
        settings.verText = Widgets.Label("VersionText", card, new Vector2(0, -3.0f), "", 0.3f, Palette.Ink, bold: false,
            box: new Vector2(4, 0.4f));
        settings.settingObj = panel.Root;

        var credits = Popups.Build("CreditsPanel", "sprites/ui/credits", Widgets.Tr("Mga Kredito", "Credits"), Palette.Blue,
            Array.Empty<PopupButton>(), () => settings.BtnTapped("closeCredits"));
        var creditCard = Enlarge(credits, new Vector2(11.8f, 6.7f));
        var list = Widgets.Label("CreditsText", creditCard, new Vector2(0, -0.45f), Credits.Text, 0.32f,
            Palette.Ink, bold: false, box: new Vector2(11.0f, 5.4f), align: TextAlign.Left);
        list.MinFontSize = 0.3f;
        settings.creditObj = credits.Root;
        settings.childrenPage = ChildrenPageLayout.Build(panel.Root);
        PrivacyPageLayout.Build(settings);
    }

    static void BuildSignUp()
    {
        // The values go in through the callback because ParentCheckerSetup.Awake copies them to
        // the checker on the persistent app object. If a checker is already there, it keeps its
        // old values and these go unused.
        new SceneObject("ParentCheckerSetup").AddComponent<ParentCheckerSetup>(s =>
        {
            // ConfigPath begins with a slash, so one left at the end of the host would be doubled.
            var host = ParentSettings.MakerWebHost.Trim().TrimEnd('/');
            // An empty host must give an empty address, which the checker takes as "do not ask".
            // Joining regardless would leave a bare path that it would try to fetch.
            s.url = host.Length == 0 ? "" : host + ParentMainChecker.ConfigPath;
            s.numberOfScenesBetweenAds = ParentSettings.ScenesBetweenSignUpPopups;
        });
        var signUp = new SceneObject("ParentSignUp").AddComponent<ParentSignUp>(s =>
        {
            s.apiHost = ParentSettings.MailingListHost.Trim();
            // MailingList.MembersAddress allows only letters and digits after the key's last dash,
            // so a space left at the end of the key would make it return null.
            s._apiKey = ParentSettings.MailingListKey.Trim();
            s._listId = ParentSettings.MailingListId.Trim();
        });
        signUp.parentBtn = Widgets.Button("ParentButton", null, new Vector2(-2.2f, BottomRow), CornerButton, Palette.Orange,
            Widgets.Tr("Magulang", "Parents"), signUp.OnShowSubscribePopup, labelSize: 0.38f, order: 30).SceneObject;

        var popup = Popups.Build("SignUpPopup", "sprites/ui/mail",
            Widgets.Tr("Para sa magulang: sumali sa aming balita sa e-mail.", "For parents: join our e-mail news."), Palette.Orange,
            new[] { new PopupButton("SendButton", Widgets.Tr("Ipadala", "Send"), Palette.Mint, signUp.Subscribe) },
            signUp.OnCloseSubscribePopup, SignUpOrder);
        // The long sentence goes under the picture, where it gets 9.4 - 1.0 = 8.4 of width; beside
        // the picture it would have only 5.4.
        var card = Enlarge(popup, new Vector2(9.4f, 6.6f), centredTitle: true);
        signUp.text = InputBox("EmailBox", card, new Vector2(0, 0.95f), new Vector2(7.4f, 0.85f),
            Widgets.Tr("Ang iyong e-mail", "Your e-mail"), 80, InputContentType.Email);
        signUp.name = InputBox("FirstNameBox", card, new Vector2(0, 0.0f), new Vector2(7.4f, 0.85f),
            Widgets.Tr("Ang iyong pangalan", "Your first name"), 40, InputContentType.Name);

        var box = Widgets.Box("AgreeBox", card, new Vector2(-3.35f, -0.85f), new Vector2(0.65f, 0.65f), Palette.White, 0.14f);
        box.OutlineColor = Palette.Orange;
        box.OutlineWidth = 0.07f;
        var mark = Widgets.Box("Mark", box.SceneObject, Vector2.Zero, new Vector2(0.4f, 0.4f), Palette.Mint, 0.08f);
        // The tick is a smaller box inside the white one, given to the Toggle as its Mark.
        var checkbox = box.SceneObject.AddComponent<Toggle>(t => t.Mark = mark.SceneObject);
        // OnAgree takes no argument, so the new value is dropped here; the sign-up reaches the
        // toggle itself through Checkbox.
        checkbox.OnValueChanged.Add(_ => signUp.OnAgree());
        signUp.Checkbox = checkbox;
        Widgets.Label("AgreeText", card, new Vector2(0.45f, -0.85f),
            Widgets.Tr("Sang-ayon ako sa Terms of Service at Privacy Policy.", "I agree to the Terms of Service and Privacy Policy."),
            0.32f, Palette.Ink, bold: false, box: new Vector2(6.9f, 0.7f), align: TextAlign.Left);

        // The message sits in a node of its own, so the sign-up holds the line's object
        // (errorObjs) apart from its text (request_Message).
        var error = Widgets.Node("ErrorLine", card, new Vector2(0, -1.55f));
        var line = Widgets.Label("ErrorText", error, Vector2.Zero, "", 0.3f, Palette.Coral.Darker(0.8f), box: new Vector2(8.6f, 0.75f));
        line.MinFontSize = 0.3f;
        signUp.errorObjs = error;
        signUp.request_Message = line;
        signUp.PopupsParent = popup.Root;

        signUp.thankyou = Popups.Build("ThankYouPanel", "sprites/ui/heart",
            Widgets.Tr("Salamat! Kasama ka na sa aming listahan.", "Thank you! You are on our list."), Palette.Mint,
            new[] { new PopupButton("ThankYouOkButton", Widgets.Tr("Sige", "OK"), Palette.Blue, signUp.OnCloseThankyou) },
            signUp.OnCloseThankyou, SignUpOrder).Root;
    }

    /// <summary>
    /// Two promotions are built: a window of many apps filled from the promotion file, and a small
    /// popup for the one app named in the settings. The window's component comes first because the
    /// popup's script holds a reference to it.
    /// </summary>
    static void BuildCrossPromo()
    {
        var promo = new SceneObject("CrossPromo").AddComponent<CanvasCrossPromo>(c =>
        {
            c.url = ParentSettings.CrossPromoUrl.Trim();
            c.AppID = ParentSettings.CrossPromoAppId;
        });
        promo.btnReady = Widgets.Button("MoreAppsButton", null, new Vector2(2.2f, BottomRow), CornerButton, Palette.Blue,
            Widgets.Tr("Iba pang app", "More apps"), promo.startShowing, labelSize: 0.38f, order: 30).SceneObject;
        BuildPromoWindow(promo);

        var script = new SceneObject("CrossPromoTimer").AddComponent<CrossPromoScript>(s =>
        {
            s.bundleId_CrossPromo = ParentSettings.PromotedApp;
            s.promoWindow = promo;
        });
        // "No" and the close button share one callback, so both ways of declining are handled
        // alike.
        script.CrosspromoObj = Popups.Build("CrossPromoPopup", "sprites/ui/phone",
            Widgets.Tr("Para sa magulang: may isa pa kaming app. Tingnan sa store?", "For grown-ups: we made another app. See it in the store?"),
            Palette.Teal,
            new[] { new PopupButton("SeeAppButton", Widgets.Tr("Tingnan", "Take a look"), Palette.Mint, script.OnOpenCrossPromo),
                Popups.No(script.OnCloseCrossPromo) },
            script.OnCloseCrossPromo, PromoOrder).Root;
    }

    /// <summary>Every picture of the window comes from the promotion file; the layout is ours.</summary>
    static void BuildPromoWindow(CanvasCrossPromo promo)
    {
        var window = Popups.Build("CrossPromoWindow", "sprites/ui/phone", "", Palette.Blue, Array.Empty<PopupButton>(), null,
            PromoOrder);
        window.Icon.SceneObject.SetActive(false);
        window.Message.SceneObject.SetActive(false);
        var card = window.Card.SceneObject;
        var size = new Vector2(12.2f, 7.0f);
        card.Get<Image>()!.Size = size;

        promo.Background = Widgets.Box("PromoBackground", card, Vector2.Zero, size, Palette.Card, 0);
        promo.Header = Fitted(Widgets.Box("PromoHeader", card, new Vector2(0, 2.95f), new Vector2(7.0f, 0.9f), Palette.Card, 0));
        promo.closebtn = Widgets.Button("PromoCloseButton", card, new Vector2(5.6f, 2.95f), new Vector2(0.9f, 0.9f), Palette.Coral,
            null, promo.OnDestroyClose).SceneObject.Get<Image>();
        promo.MainHeadline = Fitted(Widgets.Box("PromoHeadline", card, new Vector2(-2.7f, 1.45f), new Vector2(5.6f, 1.8f), Palette.Card, 0));
        promo.MainDownLoadBtn = Fitted(Widgets.Button("PromoDownloadButton", card, new Vector2(3.3f, 1.45f), new Vector2(3.4f, 1.1f),
            Palette.Mint, null, () => promo.pressBtnLink(1)).SceneObject.Get<Image>()!);
        promo.WhiteLine = Widgets.Box("PromoBanner", card, new Vector2(0, 0.15f), new Vector2(11.8f, 0.6f), Palette.White, 0);
        promo.WhiteLineText = Fitted(Widgets.Box("PromoBannerTitle", promo.WhiteLine.SceneObject, Vector2.Zero, new Vector2(6.0f, 0.5f),
            Palette.White, 0));

        var backs = new List<Image>();
        var icons = new List<Image>();
        var names = new List<Text>();
        for (var k = 0; k < 12; k++)
        {
            var tile = k + 2;
            var pos = new Vector2(-5.0f + k % 6 * 2.0f, k < 6 ? -0.95f : -2.6f);
            var back = Widgets.Button("PromoTile" + tile, card, pos, new Vector2(1.85f, 1.55f), Palette.White, null,
                () => promo.pressBtnLink(tile)).SceneObject;
            backs.Add(back.Get<Image>()!);
            icons.Add(Fitted(Widgets.Box("Icon", back, new Vector2(0, 0.2f), new Vector2(1.0f, 1.0f), Palette.White, 0)));
            names.Add(Widgets.Label("Name", back, new Vector2(0, -0.55f), "", 0.3f, Palette.Ink, box: new Vector2(1.8f, 0.4f)));
        }
        promo.Iconbg = backs.ToArray();
        promo.Icon = icons.ToArray();
        promo.IconName = names.ToArray();
        promo.CrossPromoCanvas = window.Root;
    }

    /// <summary>
    /// Promotion pictures can have any shape, so they keep their proportions within the box. The
    /// same image is returned, which lets the call wrap an assignment.
    /// </summary>
    static Image Fitted(Image image)
    {
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A bigger card for panels with many controls: title and picture on top, close button in the corner.</summary>
    internal static SceneObject Enlarge(Popup popup, Vector2 size, bool centredTitle = false)
    {
        var card = popup.Card.SceneObject;
        card.Get<Image>()!.Size = size;
        var top = size.Y / 2;
        if (popup.Close != null) popup.Close.Transform.LocalPosition = new Vector3(size.X / 2 - 0.35f, top - 0.35f, 0);
        if (centredTitle)
        {
            popup.Icon.Transform.LocalPosition = new Vector3(0, top - 0.6f, 0);
            popup.Message.Transform.LocalPosition = new Vector3(0, top - 1.4f, 0);
            popup.Message.BoxSize = new Vector2(size.X - 1.0f, 0.75f);
        }
        else
        {
            popup.Icon.Transform.LocalPosition = new Vector3(-size.X / 2 + 1.0f, top - 0.75f, 0);
            popup.Message.Transform.LocalPosition = new Vector3(0, top - 0.75f, 0);
            popup.Message.BoxSize = new Vector2(size.X - 4.0f, 0.9f);
        }
        popup.Icon.Size = new Vector2(0.9f, 0.9f);
        if (popup.Buttons.Count > 0) popup.Buttons[0].Transform.Parent!.LocalPosition = new Vector3(0, -top + 0.75f, 0);
        return card;
    }

    /// <summary>A white text box with a placeholder, as the name dialog has.</summary>
    internal static InputField InputBox(string name, SceneObject parent, Vector2 pos, Vector2 size, Words placeholder, int limit,
        InputContentType type)
    {
        var box = Widgets.Box(name, parent, pos, size, Palette.White, 0.3f);
        box.OutlineColor = Palette.Blue;
        box.OutlineWidth = 0.06f;
        // Leaves a margin of 0.15 left and right and 0.05 above and below. The typed text and the
        // hint share this area, so they line up.
        var inner = new Vector2(size.X - 0.3f, size.Y - 0.1f);
        var typed = Widgets.Label("Typed", box.SceneObject, Vector2.Zero, "", 0.44f, Palette.Ink, box: inner);
        var hint = Widgets.Label("Placeholder", box.SceneObject, Vector2.Zero, placeholder, 0.4f, Palette.Ink.WithAlpha(0.45f),
            bold: false, box: inner);
        // The field gets both labels by reference, so they have to exist before it is added.
        return box.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = hint;
            f.CharacterLimit = limit;
            f.ContentType = type;
        });
    }
}
