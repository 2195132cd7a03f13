/*
 * Builds the start screen, unless it must first be asked which child plays; then it stops after a
 * single WhoPlaysFirst component. Otherwise it lays out the title and the four doors, whose taps
 * go to GameSelectionScript, and one helper after another adds the child button, daily reward,
 * language choice and name question, followed by the parents' area. The helpers follow one
 * pattern: create the component that does the work, build buttons and popups that call its
 * methods, then store those objects in its fields. They share no state with each other and meet
 * only on the screen, through their places and orders.
 */
using Titik.App;
using Titik.Core;
using Titik.Games;
using Titik.Parent;
using Titik.Points;
using Titik.Profiles;
using Titik.Services;
using Titik.Ui;
using Titik.Ui.Cameras;

namespace Titik.Scenes;

/// <summary>The first screen: the app's name, four big doors into it, the score and the daily reward.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera();
        // Checked before anything that belongs to a child, such as the score or the reward,
        // because those would otherwise be built with no child chosen.
        if (ChildProfiles.ShouldAskWhoPlays)
        {
            // Nothing of a child's is built before the child says who they are.
            new SceneObject("WhoPlays").AddComponent<WhoPlaysFirst>();
            return;
        }
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();

        // Drawn at two thirds and brought to full size before the first frame.
        Widgets.Label("Title", null, new Vector2(0, 2.35f), "Titik", 1.0f, Palette.Coral, outline: Palette.White)
            .SceneObject.AddComponent<AutoScale>();
        Widgets.Label("Subtitle", null, new Vector2(0, 1.25f),
            Widgets.Tr("Abakada at mga unang salita", "The Filipino alphabet and first words"), 0.42f, Palette.Ink,
            box: new Vector2(10, 0.6f), outline: Palette.White);

        // One row per door: object name, Tagalog and English label, icon, colour and action.
        // Adding a row is enough to add a door, since the loop below takes its count from here.
        // The quiz door uses questionScene without a number, while the level menu's cards pass
        // their game's.
        var doors = new (string name, string tl, string en, string icon, Color color, Action go)[]
        {
            ("PlayButton", "Maglaro", "Play", "sprites/ui/play", Palette.Mint, nav.LevelMenu),
            ("AbcButton", "Abakada", "Alphabet", "sprites/ui/abc", Palette.Blue, nav.abcScene),
            ("QuizButton", "Pagsusulit", "Quiz", "sprites/ui/quiz", Palette.Orange, nav.questionScene),
            ("TracingButton", "Pagsulat", "Tracing", "sprites/ui/tracing", Palette.Purple, nav.TracingScene),
        };
        const float width = 2.6f, gap = 0.45f;
        // Centre of the first door, so that the row is centred: four doors at a distance of 3.05
        // start at -4.575, followed by -1.525, 1.525 and 4.575.
        var x0 = -(doors.Length - 1) * (width + gap) / 2;
        for (var i = 0; i < doors.Length; i++)
        {
            var d = doors[i];
            Widgets.Button(d.name, null, new Vector2(x0 + i * (width + gap), -1.05f), new Vector2(width, 2.9f), d.color,
                Widgets.Tr(d.tl, d.en), d.go, d.icon, 0.44f).SceneObject.AddComponent<ButtonAnims>();
        }
    
        ScoreDisplay.Build(new Vector2(4.95f, 3.05f));
        BuildChildButton();
        BuildDailyReward();
        BuildLanguageDialog();
        BuildNameDialog();
        ParentArea.Build(GameRegistry.Table);
    }

    /// <summary>The playing child's picture; tapping it goes back to the start screen. Only when there is more than one child.</summary>
    static void BuildChildButton()
    {
        // With one child or none there is nobody to change to.
        if (ChildProfiles.All.Count < 2) return;
        var picker = new SceneObject("ChildPicker").AddComponent<ChildPicker>();
        var button = Widgets.Button("ChildButton", null, new Vector2(-3.2f, 2.85f), new Vector2(1.45f, 1.45f), Palette.White, null,
            picker.ChangeChild, order: 30);
        // Close to half of the side of 1.45, so the button looks round.
        button.SceneObject.Get<Image>()!.CornerRadius = 0.72f;
        button.SceneObject.Get<Image>()!.OutlineColor = Palette.Sun;
        button.SceneObject.Get<Image>()!.OutlineWidth = 0.1f;
        // One order above the button's 30, so that the picture lies in front of its white disc.
        Widgets.Picture("Picture", button.SceneObject, Vector2.Zero, Resources.Load<Sprite>(ChildProfiles.SpriteOf(ChildProfiles.Current.Picture)),
            1.15f, 31);
        button.SceneObject.AddComponent<ButtonAnims>();
    }

    /// <summary>
    /// Builds the button and the panel for choosing the language. The texts of a screen are picked
    /// while it is built, and the choice itself is left to LanguageSettings.
    /// </summary>
    static void BuildLanguageDialog()
    {
        var language = new SceneObject("Language").AddComponent<LanguageSettings>();
        Widgets.Button("LanguageButton", null, new Vector2(5.0f, -3.1f), new Vector2(2.6f, 0.85f), Palette.Teal,
            Widgets.Tr("Wika", "Language"), language.OnOpenLanguagePanel, labelSize: 0.38f, order: 30);
        var panel = Popups.Build("LanguagePanel", "sprites/ui/abc", Widgets.Tr("Pumili ng wika", "Choose a language"), Palette.Teal,
            new[]
            {
                new PopupButton("TagalogButton", "Tagalog", Palette.Coral, () => language.OnSetLanguage("Tagalog")),
                new PopupButton("EnglishButton", "English", Palette.Blue, () => language.OnSetLanguage("English")),
            }, language.OnCloseLanguagePanel);
        language.languagePanel = panel.Root;
        // Buttons and marks are both taken from panel.Buttons in its order, so one index gives a
        // language's button and its mark: 0 is Tagalog, 1 English.
        language.btn = panel.Buttons.ToArray();
        language.marks = panel.Buttons.Select(b => ChosenMark(b.SceneObject.Get<Image>()!)).ToArray();
    }

    /// <summary>A gold ring round the current language's button, drawn under it, and a star on its corner.</summary>
    static SceneObject ChosenMark(Image button)
    {
        // Three layers from here: ring, button, star. The ring hangs under the button's object but
        // must be drawn behind it, so the button itself is lifted by one to make room.
        const int order = Popups.Order + 1;
        var size = button.Size;
        button.SortingOrder = order + 1;
        var mark = Widgets.Node("Chosen", button.SceneObject, Vector2.Zero);
        // Larger than the button by 0.36 in all, which leaves a rim of 0.18 showing on each side.
        Widgets.Box("Ring", mark, Vector2.Zero, size + new Vector2(0.36f, 0.36f), Palette.Sun, Math.Min(size.X, size.Y) * 0.35f, order);
        // Near the upper left corner, drawn in moved 0.05 towards the middle both ways.
        Widgets.Picture("Star", mark, new Vector2(-size.X / 2 + 0.05f, size.Y / 2 - 0.05f), Resources.Load<Sprite>("sprites/ui/star"), 0.75f,
            order + 2);
        return mark;
    }

    /// <summary>
    /// Builds the gift button and the four popups round the daily reward: the reward, the offer of
    /// a video for more, the doubled reward and the notice that there is no video.
    /// PointSystemDailyScore gets all of them in its fields and handles their buttons; nothing here
    /// decides which one comes next.
    /// </summary>
    static void BuildDailyReward()
    {
        var daily = new SceneObject("DailyReward").AddComponent<PointSystemDailyScore>();
        var button = Widgets.Button("DailyRewardButton", null, new Vector2(-5.1f, 2.85f), new Vector2(2.1f, 1.45f), Palette.Pink,
            Widgets.Tr("Regalo!", "Gift!"), daily.OnCollectDailyReward, "sprites/ui/gift", 0.34f, 30);
        daily.DailyRewardBtn = button.SceneObject;
        var collect = Widgets.Tr("Kunin!", "Collect!");
        // The message is left empty here, as is the doubled reward's, because neither text is
        // settled when the menu is built.
        daily.DailRewardPopup = Popups.Build("DailyRewardPopup", "sprites/ui/gift", "", Palette.Pink,
            new[] { new PopupButton("CollectButton", collect, Palette.Mint, daily.OnCloseDailyRewardNoWatch) },
            daily.OnCloseDailyRewardNoWatch).Root;
        daily.WatchAds = Popups.Build("MoreRewardOffer", "sprites/ui/video",
            Widgets.Tr("Manood ng video para sa mas maraming puntos?", "Watch a video for even more points?"), Palette.Mint,
            Popups.WatchOrNot(daily.OnWatchAddToDouble, daily.OnCloseWatchAds), daily.OnCloseWatchAds).Root;
        daily.DailyRewardDouble = Popups.Build("DoubleRewardPopup", "sprites/ui/trophy", "",
            Palette.Sun, new[] { new PopupButton("YayButton", Widgets.Tr("Yehey!", "Yay!"), Palette.Mint, daily.OnCloseDoubleReward) },
            daily.OnCloseDoubleReward).Root;
        // Stands 20 orders above Popups.Order, so that it is in front of popups at that order.
        daily.NoAdsAvailblePanel = Popups.Build("NoVideo", "sprites/ui/video",
            Widgets.Tr("Walang video ngayon. Subukan mamaya!", "No video right now. Try again later!"), Palette.Coral,
            new[] { new PopupButton("OkButton", Widgets.Tr("Sige", "OK"), Palette.Blue, daily.OnCloseNoAds) }, daily.OnCloseNoAds,
            Popups.Order + 20).Root;
    }

    /// <summary>Asks a grown-up the child's name once, above everything on the first start; a big button skips it.</summary>
    static void BuildNameDialog()
    {
        // Created first because the Skip and Done buttons call its methods; it gets the panel and
        // the input field at the end.
        var naming = new SceneObject("PlayerName").AddComponent<PointSystemName>();
        var popup = Popups.Build("NamePopup", "sprites/ui/star",
            Widgets.Tr("Para sa magulang: ano ang pangalan ng bata?", "For a grown-up: what is the child's name?"), Palette.Blue,
            new[]
            {
                new PopupButton("NameSkipButton", Widgets.Tr("Laktawan", "Skip"), Palette.Orange, naming.OnSkipUserName),
                new PopupButton("NameOkButton", Widgets.Tr("Tapos na!", "Done!"), Palette.Mint, naming.OnEnterUserName),
            },
            null, Popups.Order + 40);
        // The standard popup is rearranged to make room for the name box: the icon now spans 1.15
        // to 2.05, the message 0.1 to 1.1, and the box, centred at -0.45, ends just above 0.
        // Moving or enlarging one of them means checking the other two.
        popup.Icon.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        popup.Icon.Size = new Vector2(0.9f, 0.9f);
        popup.Message.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        popup.Message.BoxSize = new Vector2(6.8f, 1.0f);
        var box = Widgets.Box("NameBox", popup.Card.SceneObject, new Vector2(0, -0.45f), new Vector2(5.6f, 0.95f),
            Palette.White, 0.3f);
        box.OutlineColor = Palette.Blue;
        box.OutlineWidth = 0.06f;
        // The typed text and the hint lie on the same spot in boxes of the same size; the input
        // field gets both, as its text and its placeholder.
        var typed = Widgets.Label("Typed", box.SceneObject, Vector2.Zero, "", 0.48f, Palette.Ink, box: new Vector2(5.3f, 0.85f));
        var hint = Widgets.Label("Placeholder", box.SceneObject, Vector2.Zero, Widgets.Tr("I-type dito", "Type here"), 0.44f,
            Palette.Ink.WithAlpha(0.45f), bold: false, box: new Vector2(5.3f, 0.85f));
        var field = box.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = hint;
            // Taken from ChildProfiles, so that the field and the profiles go by the same length
            // for a name.
            f.CharacterLimit = ChildProfiles.NameLength;
            f.ContentType = InputContentType.Name;
        });
        naming.InputUserPanel = popup.Root;
        naming.UserInput = field;
    }
}
