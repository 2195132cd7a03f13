using Titik.Core;

namespace Titik.Games.Memory;

/// <summary>
/// The memory game of numbers: a numeral pairs with a card showing that many shapes. A face's
/// child 0 is its numeral, its child n a group of n shapes.
/// </summary>
public sealed class MemoryGameNumberShapes : MemoryBoard
{
    public override GameEntry Entry => MemoryShapesPanel.Entry;

    public List<Sprite> ShapeSprite = new();
    public List<Sprite> NumberSprites = new();

    protected override MessageKey<int> StartMessage => Messages.OnStartMemoryGameNumberShapes;

    protected override int ItemCount => NumberSprites.Count;

    protected override void Awake()
    {
        if (ShapeSprite.Count == 0) throw new InvalidOperationException("MemoryGameNumberShapes needs shape pictures.");
        foreach (var number in NumberSprites)
            if (!int.TryParse(number.Name, out var n) || n < 1 || emptyCards.Any(f => f.Transform.ChildCount <= n))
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
        foreach (var face in emptyCards)
            for (var c = 1; c < face.Transform.ChildCount; c++) face.Transform.GetChild(c).SceneObject.SetActive(false);
        ChooseItems();
        createCards();
    }

    public void createCards()
    {
        var used = new List<string>();
        for (var i = 0; i < Cards; i++)
        {
            var x = randomObjects[randomPos[i]];
            var face = emptyCards[i].Transform;
            var number = NumberSprites[x];
            if (used.Contains(number.Name))
            {
                var n = int.Parse(number.Name);
                var group = face.GetChild(n).SceneObject;
                group.SetActive(true);
                var shape = ShapeSprite[Random.Range(0, ShapeSprite.Count)];
                foreach (var child in group.Transform.Children)
                    if (child.SceneObject.Get<Image>() is { } img) img.Sprite = shape;
                face.GetChild(0).SceneObject.SetActive(false);
            }
            else
            {
                var numeral = face.GetChild(0).SceneObject;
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
