/*
 * Runs one spelling question from its start message to the request for the next game. Awake checks
 * the word lists and layout and notes where the pieces rest. OnStartSpellingGame draws a word,
 * deals its letters to random pieces and shows the matching slot group. Each dropped piece comes
 * back through checkPosition, which fills a slot or sends the piece home. The last right letter
 * starts one startCounting routine per letter, and the final one starts delayedDestroyObjects.
 * Letters are known by their index in the word, and randomPos leads from that index to the piece.
 */
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;

namespace Titik.Games.Spelling;

/// <summary>
/// The spelling game: a word's picture, a slot per letter and the letters scattered over ten
/// places. When every letter is in its slot the word is spelled out loud letter by letter,
/// then said whole, and the next game is asked for.
/// </summary>
public sealed class SpellingGame : MiniGame, ICheckPosition
{
    public override GameEntry Entry => SpellingPanel.Entry;

    public const int Places = 10;
    public const int ShortestWord = 3;
    public const int LongestWord = 10;

    public Sprite? placeholder;
    public List<Sprite> spriteList = new();
    public List<Sprite> spriteListTagalog = new();
    public List<string> spellingWords = new();
    public List<string> spellingWordsTagalog = new();
    public List<Sprite> lettersList = new();
    /// <summary>
    /// Indexed by alphabet like lettersList, but these are the images for the draggable tiles and
    /// for a slot once it is filled; lettersList serves the letters shown inside open slots.
    /// </summary>
    public List<Sprite> lettersDragList = new();
    public List<SceneObject> blankLetters = new();
    public List<SceneObject> draggableLetters = new();
    public List<SceneObject> letters3 = new();
    public List<SceneObject> letters4 = new();
    public List<SceneObject> letters5 = new();
    public List<SceneObject> letters6 = new();
    public List<SceneObject> letters7 = new();
    public List<SceneObject> letters8 = new();
    public List<SceneObject> letters9 = new();
    public List<SceneObject> letters10 = new();
    /// <summary>
    /// Letter index to piece index, with -1 for entries beyond the word's length. For a
    /// three-letter word it may hold 7, 2, 5 and then -1: letter 0 lies on piece 7.
    /// </summary>
    public int[] randomPos = new int[Places];
    /// <summary>
    /// The index of the drawn word in its list, not a total.
    /// </summary>
    public int totalWord;
    public SceneObject[] letterBg = Array.Empty<SceneObject>();
    public SceneObject[] letterInBg = Array.Empty<SceneObject>();
    public int[] referenceNum = Array.Empty<int>();
    public float[] disTance = Array.Empty<float>();
    /// <summary>
    /// The number of letters in the current word, not of words.
    /// </summary>
    public int numWords;
    public int totalLetterLength;
    public int correctLetter;
    /// <summary>
    /// Indexed by piece, not by letter, so look-ups go through randomPos first.
    /// </summary>
    public Vector3[] originalPositions = new Vector3[Places];
    public SceneObject? wordPic;
    public string wordUsed = "";

    /// <summary>
    /// Rest positions noted at load, before any drag can move a piece; each start restores from
    /// them.
    /// </summary>
    Vector3[] places = Array.Empty<Vector3>();

    protected override void Awake()
    {
        this.Listen(SpellingPanel.Entry.Start, OnStartSpellingGame);
        CheckSceneData();
        places = draggableLetters.Take(Places).Select(p => p.Transform.Position).ToArray();
    }

    /// <summary>Bad word lists or layout fail here, at load, instead of freezing a question.</summary>
    void CheckSceneData()
    {
        void Words(List<string> words, List<Sprite> pictures, string language)
        {
            if (words.Count == 0) throw new InvalidDataException($"Spelling: no {language} words.");
            // Word and picture share one index, so a shorter picture list would fail on a late
            // word.
            if (pictures.Count < words.Count)
                throw new InvalidDataException($"Spelling: {words.Count} {language} words but {pictures.Count} pictures.");
            // The length limits match the slot groups and the ten places. Other characters are
            // refused because letterReturn would turn them into 0, the image of a.
            foreach (var w in words)
                if (w.Length is < ShortestWord or > LongestWord || w.Any(c => c is < 'a' or > 'z'))
                    throw new InvalidDataException($"Spelling: \"{w}\" must have {ShortestWord} to {LongestWord} letters a-z.");
        }
        Words(spellingWords, spriteList, "English");
        Words(spellingWordsTagalog, spriteListTagalog, "Tagalog");
        if (draggableLetters.Count < Places) throw new InvalidDataException($"Spelling: {draggableLetters.Count} pieces, {Places} are needed.");
        if (lettersList.Count < 26 || lettersDragList.Count < 26) throw new InvalidDataException("Spelling: the letter images must cover a to z.");
        if (blankLetters.Count < LongestWord - ShortestWord + 1) throw new InvalidDataException("Spelling: a slot group is missing.");
        for (var n = ShortestWord; n <= LongestWord; n++)
            if (Slots(n).Count != 2 * n) throw new InvalidDataException($"Spelling: letters{n} has {Slots(n).Count} entries, {2 * n} are needed.");
    }

    /// <summary>The slot list for words of n letters: n slot backgrounds, then the n letters inside them.</summary>
    List<SceneObject> Slots(int n) => n switch
    {
        3 => letters3,
        4 => letters4,
        5 => letters5,
        6 => letters6,
        7 => letters7,
        8 => letters8,
        9 => letters9,
        _ => letters10,
    };

    /// <summary>The alphabet index of a one-letter string a–z; anything else is 0.</summary>
    public static int letterReturn(string letter) =>
        letter.Length == 1 && letter[0] is >= 'a' and <= 'z' ? letter[0] - 'a' : 0;

    string Letter(int i) => wordUsed[i].ToString();

    public void OnStartSpellingGame(Message msg)
    {
        // A spelling-out still running from a question cut short must not reach into this one,
        // and pieces it left on the slots go back to their places.
        StopAllRoutines();
        for (var p = 0; p < places.Length; p++) draggableLetters[p].Transform.Position = places[p];

        Random.ReseedFromClock();
        totalLetterLength = 0;
        correctLetter = 0;

        Sprite picture;
        if (IsTagalog)
        {
            totalWord = Random.Range(0, spellingWordsTagalog.Count);
            wordUsed = spellingWordsTagalog[totalWord];
            picture = spriteListTagalog[totalWord];
        }
        else
        {
            totalWord = Random.Range(0, spellingWords.Count);
            wordUsed = spellingWords[totalWord];
            picture = spriteList[totalWord];
        }
        Asking("word:" + wordUsed.ToLowerInvariant());
        numWords = wordUsed.Length;
        var n = numWords;
        if (wordPic?.Get<Image>() is { } pic) pic.Sprite = picture;

        letterBg = new SceneObject[n];
        letterInBg = new SceneObject[n];
        disTance = new float[n];
        referenceNum = new int[n];
        totalLetterLength = n;

        // Zero is a real place, so unused entries need -1; places left from the last question
        // would also count as taken in the draw below.
        Array.Fill(randomPos, -1);
        for (var p = 0; p < Places; p++) originalPositions[p] = draggableLetters[p].Transform.Position;

        for (var i = 0; i < n; i++)
        {
            int b;
            // Draws again while the place is taken. This ends because a word has at most ten
            // letters for ten places.
            do b = Random.Range(0, Places);
            while (randomPos.Contains(b));
            randomPos[i] = b;
        }

        for (var p = 0; p < draggableLetters.Count; p++)
        {
            var piece = draggableLetters[p];
            if (!randomPos.Contains(p))
            {
                piece.SetActive(false);
                continue;
            }
            piece.SetActive(true);
            if (piece.Get<TouchArea>() is { } touch)
            {
                touch.Size = piece.Get<Image>()?.Size ?? touch.Size;
                // checkPosition switches the touch area off when a letter is placed, so a reused
                // piece needs it back on.
                touch.Enabled = true;
            }
        }

        Send(Messages.OnSetQuestionText, IsTagalog ? "Baybayin ang salitang\u2026" : "Spell the word\u2026");
        Send(Messages.QuestionAudio, new List<string> { SpellingPanel.Entry.VoiceKey, wordUsed });

        // Every group goes, not only the first n: a group left showing by a question cut short would sit under this one.
        foreach (var group in blankLetters) group.SetActive(false);
        // Groups start at three letters: a five-letter word shows group 2.
        blankLetters[n - ShortestWord].SetActive(true);

        var slots = Slots(n);
        for (var i = 0; i < n; i++)
        {
            var letter = letterReturn(Letter(i));
            Tweens.Kill(slots[i]);
            if (slots[n + i].Get<Image>() is { } hint) hint.Sprite = lettersList[letter];
            letterBg[i] = slots[i];
            letterInBg[i] = slots[n + i];
            letterInBg[i].SetActive(true);

            var piece = draggableLetters[randomPos[i]];
            if (piece.Get<Image>() is { } tile) tile.Sprite = lettersDragList[letter];
            if (piece.Get<DragSpelling>() is { } drag)
            {
                // The piece carries its letter's index in the word, which is what checkPosition
                // receives on release.
                drag.spriteNumber = i;
                drag.audiotype = "letter";
                drag.letterAudio = Letter(i);
            }
        }
    }

    /// <summary>
    /// Called on release with the letter's index in the word. A drop one unit or more from every
    /// open slot changes nothing here, and the piece stays where it was let go.
    /// </summary>
    public void checkPosition(int letterNumber)
    {
        var piece = draggableLetters[randomPos[letterNumber]];
        for (var s = 0; s < totalLetterLength; s++)
        {
            if (!letterBg[s].ActiveInHierarchy) continue;
            var a = letterBg[s].Transform.Position;
            // Read anew for each slot, because a wrong match sends the piece home while the loop
            // goes on.
            var p = piece.Transform.Position;
            var d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(p.X, p.Y));
            disTance[s] = d;
            if (d >= DropDistance) continue;
            // Letters are compared, not indices, so either m of "mama" fits slot 0 or slot 2.
            if (wordUsed[s] == wordUsed[letterNumber])
            {
                // A single letter is worth 0 points; the 2 points come once, with the whole word.
                Send(Messages.OnCorrect, 0);
                Send(Messages.AUDIOFXCORRECT);
                Send(Messages.OnParticle, letterBg[s].Transform.Position);
                if (letterBg[s].Get<Image>() is { } slot) slot.Sprite = lettersDragList[letterReturn(Letter(s))];
                letterInBg[s].SetActive(false);
                piece.SetActive(false);
                correctLetter++;
                if (piece.Get<TouchArea>() is { } touch) touch.Enabled = false;
                referenceNum[s] = s;
                break;
            }
            Report(false);
            Send(Messages.OnWrong);
            Send(Messages.NegativeAudio);
            Send(Messages.AUDIOFXWRONG);
            piece.Transform.Position = originalPositions[randomPos[letterNumber]];
        }

        if (correctLetter != totalLetterLength) return;
        Report(true);
        Send(Messages.OnCorrect, 2);
        Send(Messages.OnFinishGame);
        Send(Messages.PositiveAudio);
        Send(Messages.CORRECTANSWER);
        Send(Messages.OnCallTeacher);
        // All routines start together and differ only in their wait, so the letters are heard one
        // second apart.
        for (var k = 1; k <= numWords; k++) StartRoutine(startCounting(letterBg[referenceNum[k - 1]], k));
    }

    /// <summary>Letter k of the word is spoken k + 3 s after the word is complete, its slot hopping.</summary>
    public IEnumerator startCounting(SceneObject slot, int k)
    {
        if (k == 0 || k > numWords) yield break;
        yield return new WaitForSeconds(k + 3);
        var y = slot.Transform.Position.Y;
        // Up for half a second, then down for half a second: the hop ends just as the next letter
        // is due.
        Tweens.MoveY(slot.Transform, y + 0.3f, 0.5f);
        Tweens.MoveY(slot.Transform, y, 0.5f).SetDelay(0.5f);
        Send(Messages.OnSingleAudio, (IsTagalog ? "NewLetters/" : "letter/") + Letter(k - 1));
        // Only the last letter's routine goes on, so the word is said and the clean-up started
        // once. For three letters, the letters come at 4, 5 and 6 s, the word at 8 s and the
        // clean-up at 11 s.
        if (k != numWords) yield break;
        yield return new WaitForSeconds(2);
        Send(Messages.OnSingleAudio, (IsTagalog ? "Abakada_Audio/" : "dolch/") + wordUsed.ToLowerInvariant());
        StartRoutine(delayedDestroyObjects());
    }

    /// <summary>Puts the pieces and slots back and asks for the next game.</summary>
    public IEnumerator delayedDestroyObjects()
    {
        yield return new WaitForSeconds(3);
        for (var i = 0; i < numWords; i++)
        {
            draggableLetters[randomPos[i]].Transform.Position = originalPositions[randomPos[i]];
            if (letterBg[i].Get<Image>() is { } slot) slot.Sprite = placeholder;
        }
        blankLetters[numWords - ShortestWord].SetActive(false);
        // The 1.0 is the message's data, not a delay.
        Send(Messages.QUESTIONOVER, 1.0f);
        Send(Messages.GameDecider);
    }
}
