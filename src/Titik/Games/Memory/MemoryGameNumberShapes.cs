/*
 * Pairs a numeral with a card that shows as many shapes. OnStart hides the groups left from the
 * last game, has MemoryBoard choose three numbers and calls createCards, which puts numerals in
 * the first row and groups of shapes in the second. The value of a number is read from its
 * sprite's name, not from its place in the list, and Awake checks those names before the base
 * class starts listening.
 */
using Titik.Core;

namespace Titik.Games.Memory;

/// <summary>
/// The memory game of numbers: a numeral pairs with a card showing that many shapes. Each face
/// has its numeral and its groups of shapes, the group of n at index n - 1.
/// </summary>
public sealed class MemoryGameNumberShapes : MemoryBoard
{
    public override GameEntry Entry => MemoryShapesPanel.Entry;

    public List<Sprite> ShapeSprite = new();
    public List<Sprite> NumberSprites = new();
    public List<SceneObject> numerals = new();
    /// <summary>
    /// The first index is the card face and the second the number less one.
    /// </summary>
    public List<SceneObject[]> shapeGroups = new();

    protected override MessageKey<int> StartMessage => Messages.OnStartMemoryGameNumberShapes;

    protected override int ItemCount => NumberSprites.Count;

    protected override void Awake()
    {
        if (ShapeSprite.Count == 0) throw new InvalidOperationException("MemoryGameNumberShapes needs shape pictures.");
        // Any number may land on any face, so each face must have a group for it: a sprite named
        // "4" needs at least four groups on all faces.
        foreach (var number in NumberSprites)
            if (!int.TryParse(number.Name, out var n) || n < 1
                || Enumerable.Range(0, emptyCards.Count).Any(f => f >= numerals.Count || f >= shapeGroups.Count || shapeGroups[f].Length < n))
                throw new InvalidOperationException($"Every card face needs a group of shapes for the number \"{number.Name}\".");
        base.Awake();
    }

    protected override void OnStart(Message msg)
    {
        Send(Messages.RESETCHARACTER);
        Clear();
        Asking("pairs:shapes");
        Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay (mga hugis)" : "Match the number of shapes and find their pair");
        Send(Messages.QuestionAudio, new List<string> { "memoryGameShapes", "", "" });
        // createCards switches groups on but never off, so old shapes would otherwise show beside
        // the new content.
        foreach (var group in shapeGroups.SelectMany(g => g)) group.SetActive(false);
        ChooseItems();
        createCards();
    }

    public void createCards()
    {
        var used = new List<string>();
        for (var i = 0; i < Cards; i++)
        {
            var x = randomObjects[randomPos[i]];
            var number = NumberSprites[x];
            if (used.Contains(number.Name))
            {
                // Parsing can't fail on the sprites Awake has checked.
                var n = int.Parse(number.Name);
                var group = shapeGroups[i][n - 1];
                group.SetActive(true);
                // One shape is drawn for the whole group, so a card shows n copies of the same
                // picture.
                var shape = ShapeSprite[Random.Range(0, ShapeSprite.Count)];
                foreach (var img in group.GetAllInChildren<Image>(true)) img.Sprite = shape;
                numerals[i].SetActive(false);
            }
            else
            {
                var numeral = numerals[i];
                numeral.SetActive(true);
                if (numeral.Get<Image>() is { } img) img.Sprite = number;
                used.Add(number.Name);
            }
            Deal(i, x);
        }
    }

    protected override void SendWon()
    {
        SendFaceParticles();
        SendFinished();
    }
}
