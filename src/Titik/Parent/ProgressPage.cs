/*
 * Builds the grown-ups' progress page in code and hands the changeable pieces to a
 * ProgressPageView. Build makes the view first, because the buttons call the view's methods, then
 * a popup whose card is the parent of the letter grid, the week panel and the chart. A second
 * popup, for the clear question, is built apart from the card. The sections append to the view's
 * lists in step, so one index means the same letter, or the same day, in each list of its group.
 * Labels that depend on the record start empty.
 */
using Titik.Core;
using Titik.Content;
using Titik.Progress;
using Titik.Ui;

namespace Titik.Parent;

/// <summary>
/// Lays out the progress page of the grown-ups' area: the Abakada grid with its key and rule on
/// the left, the week's games and letters on the right, the two weeks' minutes along the bottom,
/// and the clear button with its two questions. Built hidden; <see cref="ProgressPageView"/> fills it.
/// </summary>
public static class ProgressPage
{
    const int Order = Popups.Order + 20;
    const int ConfirmOrder = Popups.Order + 40;
    const int Columns = 7;
    const float Tile = 0.66f;
    /// <summary>
    /// Leaves a gap of 0.1 between tiles; seven columns are 6 * 0.76 + 0.66 = 5.22 wide.
    /// </summary>
    const float Pitch = 0.76f;
    const float BarPitch = 0.8f;
    static readonly Vector2 Size = new(12.4f, 7.1f);

    public static ProgressPageView Build(GameTable table)
    {
        var view = new SceneObject("ProgressPage").AddComponent<ProgressPageView>(v => v.table = table);
        var popup = Popups.Build("ProgressPanel", "sprites/ui/star", Widgets.Tr("Ang natutunan ng bata", "What your child has learned"),
            Palette.Mint, Array.Empty<PopupButton>(), view.Close, Order);
        var card = popup.Card.SceneObject;
        popup.Card.Size = Size;
        // Positions count from the card's centre, so this corner is (5.7, 3.0) on a 12.4 by 7.1
        // card. They are derived from Size and follow a change of it, while the sections below use
        // fixed numbers and do not.
        popup.Close!.Transform.LocalPosition = new Vector3(Size.X / 2 - 0.5f, Size.Y / 2 - 0.55f, 0);
        popup.Icon.Size = new Vector2(0.75f, 0.75f);
        popup.Icon.Transform.LocalPosition = new Vector3(-Size.X / 2 + 0.65f, Size.Y / 2 - 0.5f, 0);
        popup.Message.Transform.LocalPosition = new Vector3(-0.6f, Size.Y / 2 - 0.5f, 0);
        popup.Message.BoxSize = new Vector2(8.6f, 0.7f);
        view.page = popup.Root;

        Letters(view, card);
        Week(view, card);
        Chart(view, card);
        Confirm(view);
        return view;
    }

    static void Letters(ProgressPageView view, SceneObject card)
    {
        // The node marks the left edge of the grid and the middle of its first row. Four rows end
        // at -0.26, above the key; a 29th letter would open a row at -0.69, on top of the key.
        var grid = Widgets.Node("LetterGrid", card, new Vector2(-5.7f, 2.35f));
        var letters = Catalogue.Load().Letters;
        for (var i = 0; i < letters.Count; i++)
        {
            var text = letters[i].Text;
            // Integer division gives the row and the remainder the column: letter 9 is in row 1,
            // column 2, at (1.85, -0.76).
            var tile = Widgets.Box("Letter" + i, grid, new Vector2(i % Columns * Pitch + Tile / 2, -(i / Columns) * Pitch), new Vector2(Tile, Tile),
                view.notSeen, 0.14f);
            view.tiles.Add(tile);
            // A letter written with more than one character is shown as "Ng", which keeps the g
            // small; the others are capitalised independently of the device's language.
            view.tileLetters.Add(Widgets.Label("Text", tile.SceneObject, Vector2.Zero, text.Length > 1 ? "Ng" : text.ToUpperInvariant(), 0.36f,
                Palette.Ink, box: new Vector2(Tile, Tile)));
            // The record key comes from the catalogue's spelling, not from the capitalised label.
            view.letterKeys.Add(Asked.Letter(text));
        }

        // The key: one swatch per colour, each name as wide as it needs.
        var key = new (Color colour, Words name, float x, float width)[]
        {
            (view.notSeen, Widgets.Tr("Hindi pa nakita", "Not yet seen"), -5.55f, 2.1f),
            (view.practising, Widgets.Tr("Nagsasanay", "Practising"), -3.1f, 1.6f),
            (view.known, Widgets.Tr("Alam na", "Known"), -1.2f, 1.2f),
        };
        for (var k = 0; k < key.Length; k++)
        {
            var at = new Vector2(key[k].x, -0.65f);
            Widgets.Box("Key" + k, card, at, new Vector2(0.3f, 0.3f), key[k].colour, 0.08f);
            // The label is placed by its centre, so half its width is added to keep its left edge
            // 0.25 from the swatch's centre: the first text starts at -5.3.
            Widgets.Label("KeyText" + k, card, at + new Vector2(0.25f + key[k].width / 2, 0), key[k].name, 0.3f, Palette.Ink, bold: false,
                box: new Vector2(key[k].width, 0.4f), align: TextAlign.Left);
        }
        // The rule is a plain string in the language of this moment, not a pair of words, so the
        // view keeps the label.
        view.rule = Widgets.Label("Rule", card, new Vector2(-2.9f, -1.1f), ProgressPageTexts.Rule, 0.3f, Palette.Ink, bold: false,
            box: new Vector2(5.6f, 0.4f), align: TextAlign.Left);
    }

    static void Week(ProgressPageView view, SceneObject card)
    {
        // Spans 0.2 to 5.9 across the card, clear of the grid, which ends at -0.48. The labels
        // inside are placed from the panel's centre.
        var panel = Widgets.Box("ThisWeek", card, new Vector2(3.05f, 0.85f), new Vector2(5.7f, 3.7f), Palette.Mint.WithAlpha(0.08f), 0.3f);
        var p = panel.SceneObject;
        Widgets.Label("GamesTitle", p, new Vector2(0, 1.5f), Widgets.Tr("Mga larong nilaro ngayong linggo", "Games played this week"), 0.34f,
            Palette.Mint.Darker(0.8f), box: new Vector2(5.4f, 0.45f), align: TextAlign.Left);
        view.games = Widgets.Label("Games", p, new Vector2(0, 0.5f), "", 0.3f, Palette.Ink, bold: false, box: new Vector2(5.4f, 1.5f),
            align: TextAlign.Left);
        Widgets.Label("LettersTitle", p, new Vector2(0, -0.55f), Widgets.Tr("Mga titik na nakita ngayong linggo", "Letters met this week"), 0.34f,
            Palette.Mint.Darker(0.8f), box: new Vector2(5.4f, 0.45f), align: TextAlign.Left);
        view.lettersMet = Widgets.Label("LettersMet", p, new Vector2(0, -1.1f), "", 0.32f, Palette.Ink, box: new Vector2(5.4f, 0.9f),
            align: TextAlign.Left);
        // Sits on the card, not the panel, so its position counts from the card's centre. It only
        // asks; the yes button in Confirm calls ConfirmClear.
        Widgets.Button("ClearButton", card, new Vector2(4.35f, -1.35f), new Vector2(3.1f, 0.75f), Palette.Coral,
            Widgets.Tr("Burahin ang tala", "Clear the record"), view.AskToClear, labelSize: 0.32f).SceneObject.AddComponent<ButtonAnims>();
    }

    static void Chart(ProgressPageView view, SceneObject card)
    {
        Widgets.Label("ChartTitle", card, new Vector2(-0.1f, -1.62f), Widgets.Tr("Minuto ng paglalaro bawat araw", "Minutes played each day"), 0.32f,
            Palette.Ink, box: new Vector2(11.6f, 0.42f), align: TextAlign.Left);
        // Shifts the first column left by half the span so that the row is centred: 14 days would
        // run from -5.2 to 5.2.
        var baseline = Widgets.Node("Chart", card, new Vector2(-(ProgressSummary.Days - 1) * BarPitch / 2, -3.05f));
        // A child of the card, not of the baseline node, so it is centred at 0. Its top edge,
        // -3.05, is where the bars stand.
        Widgets.Box("Axis", card, new Vector2(0, -3.07f), new Vector2(ProgressSummary.Days * BarPitch, 0.04f), Palette.Ink.WithAlpha(0.4f), 0);
        // A bar this tall ends at -2.25, leaving 0.42 under the chart title for the 0.36 high
        // minutes label.
        view.barHeight = 0.8f;
        for (var d = 0; d < ProgressSummary.Days; d++)
        {
            var column = Widgets.Node("Day" + d, baseline, new Vector2(d * BarPitch, 0));
            var colour = Palette.Bright[d % Palette.Bright.Length];
            // Boxes are placed by their centre, so y must be half the height to keep the foot on
            // the axis: 0.02 for 0.04 here, 0.4 for a height of 0.8.
            view.bars.Add(Widgets.Box("Bar", column, new Vector2(0, 0.02f), new Vector2(0.5f, 0.04f), colour, 0.1f));
            view.barValues.Add(Widgets.Label("Minutes", column, new Vector2(0, 0.25f), "", 0.3f, Palette.Ink, box: new Vector2(0.75f, 0.36f)));
            view.dayLabels.Add(Widgets.Label("Date", column, new Vector2(0, -0.22f), "", 0.3f, Palette.Ink.WithAlpha(0.75f), bold: false,
                box: new Vector2(0.75f, 0.36f)));
        }
    }

    static void Confirm(ProgressPageView view)
    {
        // The message is empty because one popup serves both questions; the view sets the text and
        // must know which question a yes answers. The corner button and "No" both cancel.
        var popup = Popups.Build("ClearConfirm", "sprites/ui/lock", "", Palette.Coral,
            new[]
            {
                new PopupButton("ClearYesButton", Widgets.Tr("Oo, burahin", "Yes, clear"), Palette.Coral, view.ConfirmClear),
                new PopupButton("ClearNoButton", Widgets.Tr("Huwag", "No"), Palette.Mint, view.CancelClear),
            }, view.CancelClear, ConfirmOrder);
        view.confirm = popup.Root;
        view.confirmText = popup.Message;
    }
}
