/*
 * Builds the scrolling row of game cards from GameRegistry.Buttons, with a lock cover over those
 * that can be locked, and the popups for unlocking. A tap on a card opens its game through
 * GameSelectionScript; the covers and popups are handed to PointSystemUILockManager, which handles
 * the popups' buttons. The row hangs under one content node that the ScrollView moves, and
 * LevelManager and the two side arrows work on that same ScrollView. The card sizes are shared by
 * the layout, the covers and the arrows' step, so they have to change together.
 */
using Titik.App;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Services;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The list of games: a scrolling row of level cards, some locked until bought with points.</summary>
public static class LevelMenuScene
{
    public const float CardWidth = 2.5f;
    public const float CardGap = 0.35f;
    public const float CardHeight = 3.4f;
    /// <summary>Room kept between a card's caption and its sides.</summary>
    public const float CaptionMargin = 0.22f;
    /// <summary>
    /// Height of the strip the caption is fitted into; LockOverlay leaves a slightly taller one
    /// uncovered.
    /// </summary>
    const float CaptionHeight = 0.62f;

    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera("sprites/ui/bg-sunny");
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>(s => s.games = GameRegistry.Table);

        Widgets.IconButton("HomeButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/home", Palette.Coral, nav.mainMenu, 1.05f);
        Widgets.Label("Title", null, new Vector2(0, 2.85f), Widgets.Tr("Pumili ng Laro", "Choose a Game"), 0.75f, Palette.Ink,
            box: new Vector2(9, 1), outline: Palette.White);

        // Wider than four cards and their gaps (4 * 2.85 = 11.4), and taller than a card, so a
        // card fits in whole.
        var viewport = new Vector2(12.8f, 4.6f);
        var scrollObj = Widgets.Node("LevelScroll", null, new Vector2(0, -0.55f));
        var content = Widgets.Node("Content", scrollObj, Vector2.Zero);
        var locks = new SceneObject("LockManager").AddComponent<PointSystemUILockManager>();
        var overlays = new List<SceneObject>();
        for (var i = 0; i < GameRegistry.Buttons.Count; i++)
        {
            // Declared inside the loop so that each card opens its own game, by the game's number
            // and not by its place in the row.
            var level = GameRegistry.Buttons[i];
            // Positions are measured from the content's left edge, with one gap before the first
            // card: the centres are 1.6, 4.45, 7.3 and so on.
            var x = CardGap + CardWidth / 2 + i * (CardWidth + CardGap);
            // The colours repeat when there are more cards than bright colours.
            var color = Palette.Bright[i % Palette.Bright.Length];
            var card = Widgets.Button("Level" + level.NumGame, content, new Vector2(x, 0), new Vector2(CardWidth, CardHeight), color,
                Widgets.Tr(level.Tagalog, level.English), () => nav.questionScene(level.NumGame), level.Picture, 0.36f);
            card.SceneObject.Get<Image>()!.OutlineWidth = 0.08f;
            // The caption keeps clear of the card's rounded edges: a long name shrinks a little, or takes two
            // smaller lines, inside a strip that ends above the card's bottom edge.
            var caption = card.SceneObject.GetInChildren<Text>(true)!;
            // Leaves the margin on both sides: 2.5 - 2 * 0.22 = 2.06 wide.
            caption.BoxSize = new Vector2(CardWidth - 2 * CaptionMargin, CaptionHeight);
            caption.MinFontSize = 0.26f;
            // Measured from the card's centre: -1.7 + 0.1 + 0.31 = -1.29, so the strip runs from
            // -1.6 to -0.98, starting 0.1 above the bottom edge.
            caption.Transform.LocalPosition = new Vector3(0, -CardHeight / 2 + 0.1f + CaptionHeight / 2, 0);
            // Cards that cannot be locked add nothing, so a place in this list counts the lockable
            // games, not the cards: if the first and third cards are lockable, they are 0 and 1
            // here.
            if (level.IsLockable) overlays.Add(LockOverlay(card.SceneObject, new Vector2(CardWidth, CardHeight)));
        }
        // The covers keep the order of the buttons, so reordering GameRegistry.Buttons can change
        // which game a place in this array stands for.
        locks.lockedObject = overlays.ToArray();
        BuildLockPopups(locks);
        ScoreDisplay.Build(new Vector2(4.95f, 2.85f));
        var scroll = scrollObj.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.ViewportSize = viewport;
            s.Padding = CardGap;
        });
        // LevelManager's content is the ScrollView, not the node that holds the cards.
        new SceneObject("LevelManager").AddComponent<LevelManager>(m => m.content = scroll);

        // Created before its arrows, because they take its scroll methods as their actions; the
        // arrows are then given back to it as left and right.
        var arrows = new SceneObject("ScrollArrows").AddComponent<ScrollArrows>(a =>
        {
            a.scroll = scroll;
            // One press is worth one card and its gap, 2.85, the same distance the cards are laid
            // out at.
            a.step = CardWidth + CardGap;
        });
        arrows.left = ArrowButton("ScrollLeft", -5.75f, "sprites/ui/back", arrows.ScrollLeft);
        arrows.right = ArrowButton("ScrollRight", 5.75f, "sprites/ui/next", arrows.ScrollRight);
    }

    /// <summary>A round arrow at a side of the row, drawn over the cards it points past.</summary>
    static SceneObject ArrowButton(string name, float x, string icon, Action onClick)
    {
        var b = Widgets.Button(name, null, new Vector2(x, -0.55f), new Vector2(1.1f, 1.1f), Palette.Blue, null, onClick, icon, order: 40);
        // Half of the side of 1.1, which makes the button round.
        b.SceneObject.Get<Image>()!.CornerRadius = 0.55f;
        // Covers the icon as well as the disc, so both are lifted to the same order above the row.
        foreach (var image in b.SceneObject.GetAllInChildren<Image>()) image.SortingOrder = 40;
        return b.SceneObject;
    }

    /// <summary>A dimmed cover over a locked card with a padlock and its price; a tap on it offers the unlock.</summary>
    static SceneObject LockOverlay(SceneObject card, Vector2 size)
    {
        var o = Widgets.Node("Lock", card, Vector2.Zero);
        // The shade leaves the caption strip clear, so the game's name reads on the card's own colour.
        const float caption = 0.8f;
        // Raised by half the strip, so that it reaches the card's top: a card 3.4 high gets a
        // shade of 2.6 centred at 0.4, from -0.9 to 1.7. The caption ends at -0.98, just below it.
        Widgets.Box("Shade", o, new Vector2(0, caption / 2), new Vector2(size.X, size.Y - caption), Palette.Shade.WithAlpha(0.62f),
            size.X * 0.22f, 15);
        Widgets.Picture("Padlock", o, new Vector2(0, 0.6f), Resources.Load<Sprite>("sprites/ui/lock"), 1.25f, 16);
        var tag = Widgets.Box("PriceTag", o, new Vector2(0, -0.55f), new Vector2(size.X - 0.2f, 0.9f), Palette.Sun, 0.3f, 16);
        // Starts empty: the price is not known here. Its order puts it in front of the tag, which
        // lies in front of the shade.
        Widgets.Label("Price", tag.SceneObject, Vector2.Zero, "", 0.34f, Palette.Ink, box: new Vector2(size.X - 0.35f, 0.85f), order: 17);
        // As large as the whole card, uncovered caption included, so that a tap on the name also
        // lands on the cover.
        o.AddComponent<TouchArea>(t => t.Size = size);
        o.AddComponent<Button>();
        return o;
    }

    /// <summary>
    /// Builds the five popups of unlocking and of doubling the points, and gives the lock manager
    /// their roots. In each, the manager's closing method is used both for the button that ends it
    /// and for the popup's own closing, so either way out runs the same code.
    /// </summary>
    static void BuildLockPopups(PointSystemUILockManager locks)
    {
        Words ok = Widgets.Tr("Sige", "OK"), yay = Widgets.Tr("Yehey!", "Yay!");
        locks.DontHaveEnoughScoreToUnlockScreen = Popups.Build("NotEnoughPoints", "sprites/ui/lock",
            Widgets.Tr("Kulang pa ang puntos mo para sa larong ito.", "You need more points for this game."), Palette.Orange,
            new[] { new PopupButton("OkButton", ok, Palette.Blue, locks.OnCloseDontHaveEnoughScreen) },
            locks.OnCloseDontHaveEnoughScreen).Root;
        locks.WatchAdsPanel = Popups.Build("DoubleScoreOffer", "sprites/ui/video",
            Widgets.Tr("Manood ng video para dumoble ang puntos mo?", "Watch a video to double your points?"), Palette.Mint,
            Popups.WatchOrNot(locks.OnWatchDoubleAdsScore, locks.OnCloseWatchAds), locks.OnCloseWatchAds).Root;
        // Built with no message, as this text is not settled while the menu is being built.
        locks.DoubleWatchAdsPanel = Popups.Build("DoubledScore", "sprites/ui/trophy", "", Palette.Sun,
            new[] { new PopupButton("YayButton", yay, Palette.Mint, locks.OnCloseDoubleWatchAds) }, locks.OnCloseDoubleWatchAds).Root;
        locks.UnlockedPopup = Popups.Build("UnlockedPopup", "sprites/ui/trophy",
            Widgets.Tr("Nabuksan mo ang bagong laro!", "You unlocked a new game!"), Palette.Mint,
            new[] { new PopupButton("YayButton", yay, Palette.Mint, locks.OnCloseDoneUnlockedGame) }, locks.OnCloseDoneUnlockedGame).Root;
        // Placed 20 orders above Popups.Order, to come out in front of popups at that order, such
        // as an offer still open.
        locks.NoAdsAvailblePanel = Popups.Build("NoVideo", "sprites/ui/video",
            Widgets.Tr("Walang video ngayon. Subukan mamaya!", "No video right now. Try again later!"), Palette.Coral,
            new[] { new PopupButton("OkButton", ok, Palette.Blue, locks.OnCloseAds) }, locks.OnCloseAds, Popups.Order + 20).Root;
    }
}
