/*
 * Fills the six memory cards with three pairs, either a capital and its small letter or a picture
 * and its written name, as MainAppManager.matchingGame decides. OnStart clears the last game, sets
 * the question, blanks the faces, has MemoryBoard choose the items and then calls createCards,
 * which gives each card its content and deals it. The first card of an item shows the capital or
 * picture and the second its partner. Judging a pair and ending the game are left to MemoryBoard,
 * which calls back SendWon.
 */
using Titik.Core;

namespace Titik.Games.Memory;

/// <summary>
/// The memory game of capital and small letters ("BigSmallLetter") or of pictures and their
/// written names ("ObjectName"), after MainAppManager.matchingGame.
/// </summary>
public sealed class MemoryGame : MemoryBoard
{
    public override GameEntry Entry => MemoryPanel.Entry;

    public List<SceneObject> cardObjects = new();
    public List<Sprite> LettersCap = new();
    public List<Sprite> LettersSmall = new();
    public List<Sprite> ObjectSprite = new();
    /// <summary>
    /// Name i belongs to ObjectSprite i, so this list, the English one and the sprites must keep
    /// the same order.
    /// </summary>
    public List<string> ObjectNameTagalog = new()
    {
        "Abaniko", "Ahas", "Apoy", "Araw", "Aso", "Baboy", "Bahay", "Bola", "Buko", "Bulaklak", "Daanan", "Dahon",
        "Damo", "Dila", "Dilaw", "Ekis", "Elesi", "Eroplano", "Eskoba", "Uud", "Gamot", "Gatas", "Gulong", "Unggoy",
        "Guwantes", "Hagdan", "Halaman", "Hinlalaki", "Hipon", "Hugis", "Ilaw", "Isa", "Kamatis", "Kandila", "Kawali",
        "Korona", "Kutsara", "Lapis", "Mangga", "Oben", "Orasan", "Oso", "Ospital", "Pagong", "Radyo", "Raketa",
        "Regalo", "Relos", "Rosas", "Ubas", "Ulan", "Ulap",
    };
    public List<string> ObjectNameEnglish = new()
    {
        "fan", "snake", "fire", "sun", "dog", "pig", "house", "ball", "coconut", "flower", "orange", "leaves",
        "grass", "tongue", "yellow", "cross", "propeller", "plane", "brush", "worm", "medicine", "milk", "wheel",
        "monkey", "gloves", "ladder", "leaf", "thumb", "shrimp", "shape", "light", "one", "tomato", "candle", "pan",
        "crown", "spoon", "pencil", "mango", "oven", "clock", "bear", "hospital", "umbrella", "radio", "rocket",
        "gift", "watch", "rose", "grapes", "rain", "cloud",
    };

    /// <summary>
    /// Read again at each use, so a change of mode counts from the next start. Without a
    /// MainAppManager the game plays letters.
    /// </summary>
    static bool ObjectNames => MainAppManager.Instance?.matchingGame == "ObjectName";

    protected override MessageKey<int> StartMessage => Messages.OnStartMemoryGame;

    protected override int ItemCount => ObjectNames ? ObjectSprite.Count : LettersCap.Count;

    protected override void Awake()
    {
        if (cardObjects.Count != Cards) throw new InvalidOperationException($"MemoryGame needs {Cards} card pictures.");
        // Both modes are checked here, because the base class only checks ItemCount, which covers
        // the mode set at that moment. One index picks from both letter lists, hence the equal
        // counts.
        if (LettersSmall.Count != LettersCap.Count || LettersCap.Count < 3 || ObjectSprite.Count < 3
            || ObjectSprite.Count > Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count))
            throw new InvalidOperationException("MemoryGame needs at least 3 letter pairs and 3 named pictures.");
        base.Awake();
    }

    protected override void OnStart(Message msg)
    {
        Send(Messages.RESETCHARACTER);
        // This has to come before ChooseItems, which redraws any item still found in
        // randomObjects; with just three items, leftovers could keep it drawing forever.
        Clear();
        Asking(ObjectNames ? "pairs:words" : "pairs:letters");
        if (ObjectNames)
        {
            Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay (Abakada)" : "Match the pictures and their names");
            Send(Messages.QuestionAudio, new List<string> { "memoryGame", "ObjectName", "" });
        }
        else
        {
            Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay (mga letra)" : "Match the big and small letters");
            Send(Messages.QuestionAudio, new List<string> { "memoryGame", "BigSmallLetter", "" });
        }
        // createCards doesn't empty the text of a card that gets a picture, so a name from the
        // last game would stay on it without this.
        for (var i = 0; i < cardObjects.Count && i < Cards; i++)
        {
            if (cardObjects[i].Get<Image>() is { } img) img.Enabled = false;
            if (FaceText(i) is { } t) t.Value = "";
        }
        ChooseItems();
        createCards();
    }

    public void createCards()
    {
        var used = new List<string>();
        var names = IsTagalog ? ObjectNameTagalog : ObjectNameEnglish;
        for (var i = 0; i < Cards; i++)
        {
            // Places 0 to 2 hold the three items and 3 to 5 repeat them. With items 7, 2, 4 and
            // places 2, 0, 1, 5, 4, 3 the first row gets 4, 7, 2 and the second 4, 2, 7.
            var x = randomObjects[randomPos[i]];
            var picture = cardObjects[i].Get<Image>()!;
            if (ObjectNames)
            {
                var sprite = ObjectSprite[x];
                // Each item comes once per row, so a sprite name already seen means the second
                // row, which shows the written name. This relies on different items having
                // different sprite names.
                if (used.Contains(sprite.Name))
                {
                    picture.Enabled = false;
                    if (FaceText(i) is { } t) t.Value = names[x];
                }
                else
                {
                    picture.Enabled = true;
                    picture.Sprite = sprite;
                    used.Add(sprite.Name);
                }
            }
            else
            {
                picture.Enabled = true;
                var capital = LettersCap[x];
                if (used.Contains(capital.Name)) picture.Sprite = LettersSmall[x];
                else
                {
                    picture.Sprite = capital;
                    used.Add(capital.Name);
                }
            }
            // Both cards of a pair are dealt the same x, whatever their faces show.
            Deal(i, x);
        }
    }

    protected override void SendWon()
    {
        SendFinished();
        SendFaceParticles();
    }

    Text? FaceText(int i) => emptyCards[i].GetInChildren<Text>(true);
}
