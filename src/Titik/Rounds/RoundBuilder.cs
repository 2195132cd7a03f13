/*
 * Puts together the row of stars, the hidden celebration window and the Round component that
 * drives them. Build creates the Round before the window's buttons, because they call its
 * PlayAgain and GoHome, and fills in its fields at the end, since Round.Begin reads them once
 * Start runs. Nothing is kept here afterwards: Round fills the stars, opens the celebration and
 * resets both for another round.
 */
using Titik.Ui;

namespace Titik.Rounds;

/// <summary>The round's row of stars along the top of the game screen and its celebration, built hidden.</summary>
public static class RoundBuilder
{
    public const float StarSize = 0.58f;
    public const float StarGap = 0.08f;

    /// <summary>Above the game and below the popups, so an extra-points popup due at the same time still shows.</summary>
    public const int CelebrationOrder = 180;

    public static Round Build(Vector2 row, int questions, AudioSource question, Component speaker, Action home, Action askAgain)
    {
        var star = Resources.Load<Sprite>("sprites/ui/star");
        // Each star takes its own width and one gap, and 0.5 is left for the pill's ends: five
        // questions give 5 * 0.66 + 0.5 = 3.8.
        var pillWidth = questions * (StarSize + StarGap) + 0.5f;
        var pill = Widgets.Box("RoundStars", null, row, new Vector2(pillWidth, StarSize + 0.26f), Palette.Card.WithAlpha(0.9f),
            (StarSize + 0.26f) / 2, 10);
        pill.OutlineColor = Palette.Sun;
        pill.OutlineWidth = 0.06f;
        var stars = StarRow(questions, pill.SceneObject, Vector2.Zero, star, StarSize, StarGap, 11);

        var round = new SceneObject("Round").AddComponent<Round>();
        var voice = round.SceneObject.AddComponent<AudioSource>();
        var celebration = new SceneObject("Celebration");
        var window = Widgets.Box("Window", celebration, Vector2.Zero, new Vector2(8.6f, 5.9f), Palette.Card, 0.55f, CelebrationOrder + 1);
        window.OutlineColor = Palette.Sun;
        window.OutlineWidth = 0.14f;
        var card = window.SceneObject;
        Widgets.Picture("Trophy", card, new Vector2(0, 1.95f), Resources.Load<Sprite>("sprites/ui/trophy"), 1.3f);
        Widgets.Label("Praise", card, new Vector2(0, 0.85f), RoundTexts.Praise, 0.9f, Palette.Purple, box: new Vector2(8f, 1.1f));
        var shown = StarRow(questions, card, new Vector2(0, -0.3f), star, 0.62f, 0.1f, null);
        // Round empties and fills the stars of the top row but only pops these, so their full
        // colour has to be set here.
        foreach (var s in shown) s.Color = Color.White;
        var points = Widgets.Label("RoundPoints", card, new Vector2(0, -1.1f), "", 0.55f, Palette.Mint, box: new Vector2(7f, 0.7f));
        Widgets.Button("PlayAgainButton", card, new Vector2(-1.9f, -2.15f), new Vector2(3.4f, 1.15f), Palette.Mint,
            RoundTexts.PlayAgain, round.PlayAgain, labelSize: 0.5f).SceneObject.AddComponent<ButtonAnims>();
        Widgets.Button("RoundHomeButton", card, new Vector2(1.9f, -2.15f), new Vector2(3.4f, 1.15f), Palette.Blue,
            RoundTexts.Home, round.GoHome, labelSize: 0.5f).SceneObject.AddComponent<ButtonAnims>();
        // One order below the window, so the card stays in front, with a touch area as large as
        // the shade itself.
        var shade = Widgets.Box("Shade", celebration, Vector2.Zero, new Vector2(40, 30), Palette.Shade, 0, CelebrationOrder);
        shade.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(40, 30));
        celebration.SetActive(false);

        // The length of this array is the length of the round: Round celebrates once Filled
        // reaches it.
        round.Stars = stars;
        round.CelebrationStars = shown;
        round.Celebration = celebration;
        round.PointsText = points;
        round.Voice = voice;
        round.Question = question;
        round.Home = home;
        round.AskAgain = askAgain;
        round.Speaker = speaker;
        return round;
    }

    /// <summary>
    /// Centres the stars on the given point: four of them stand at -1.5, -0.5, 0.5 and 1.5 steps.
    /// Dividing by 2f keeps those halves; whole-number division would push an even row off centre.
    /// </summary>
    static Image[] StarRow(int count, SceneObject parent, Vector2 centre, Sprite? star, float size, float gap, int? order)
    {
        var stars = new Image[count];
        var step = size + gap;
        for (var i = 0; i < stars.Length; i++)
            stars[i] = Widgets.Picture("Star" + (i + 1), parent, centre + new Vector2((i - (stars.Length - 1) / 2f) * step, 0), star, size, order);
        return stars;
    }
}
