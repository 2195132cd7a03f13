/*
 * Checks the spelling game, in which letter pieces are dragged onto the slots of a word. Spell
 * opens the panel, narrows the word list to one chosen word and asks the next question, so a test
 * knows which letters to expect. PieceOf and Place then turn a letter's index in the word into the
 * scattered piece that carries it and drop that piece near a slot. Assertions read the game's
 * public arrays, the recorded messages and their delivery times, with time moved on by
 * app.Advance.
 */
using Xunit;
using static Titik.Tests.Games.LetterScreen;
using Titik.Core;
using Titik.Games.Spelling;
using Titik.Tests.Harness;

namespace Titik.Tests.Games;

public class SpellingTests
{
    static readonly GameEntry Game = SpellingPanel.Entry;

    /// <summary>The spelling screen asking one word, in Tagalog or English.</summary>
    static (TestApp app, SpellingGame game) Spell(string word, string language = "Tagalog")
    {
        var app = Open(Game, 5, language);
        var game = app.The<SpellingGame>();
        if (language == "Tagalog")
        {
            // The word list and the picture list are cut to one entry together, so that they stay
            // the same length. The picture is just the first of the old list and need not show the
            // word.
            game.spellingWordsTagalog = new() { word };
            game.spriteListTagalog = new() { game.spriteListTagalog[0] };
        }
        else
        {
            game.spellingWords = new() { word };
            game.spriteList = new() { game.spriteList[0] };
        }
        // The question drawn on opening came from the full list; the chosen word is asked only
        // from the next question on.
        Next(app, Game);
        return (app, game);
    }

    /// <summary>
    /// randomPos maps a letter's index in the word to the index of the piece that carries it. Going
    /// through it is necessary because the pieces lie on shuffled places.
    /// </summary>
    static SceneObject PieceOf(SpellingGame g, int letter) => g.draggableLetters[g.randomPos[letter]];

    /// <summary>
    /// The drop lands about 0.18 from the slot's centre, sqrt(0.15² + 0.1²), so an answer is shown
    /// to need closeness and not an exact hit.
    /// </summary>
    static void Place(TestApp app, SpellingGame g, int letter, int slot) =>
        app.Drag(PieceOf(g, letter).Name, g.letterBg[slot].Transform.Position + new Vector3(0.15f, -0.1f, 0));

    [Fact]
    public void A_word_shows_its_picture_a_slot_per_letter_and_its_letters_on_distinct_places()
    {
        var (app, game) = Spell("bola");
        // Spell hands the running app to its caller, so the test has to dispose of it; the
        // discard-like name only holds it until the method ends.
        using var _ = app;
        Assert.Same(game.spriteListTagalog[0], game.wordPic!.Get<Image>()!.Sprite);
        Assert.Equal(4, game.draggableLetters.Count(p => p.ActiveSelf));
        // The numbers are alphabet indexes counted from a = 0, so b, o, l, a give 1, 14, 11, 0.
        // Pieces and slots use separate sprite lists with the same indexing.
        Assert.Equal(new[] { 1, 14, 11, 0 }, Enumerable.Range(0, 4).Select(i => game.lettersDragList.IndexOf(PieceOf(game, i).Get<Image>()!.Sprite!)));
        Assert.Equal(new[] { 1, 14, 11, 0 }, game.letterInBg.Select(s => game.lettersList.IndexOf(s.Get<Image>()!.Sprite!)));
        // Only one blank layout may be on at a time; four letters select the one at index 1.
        Assert.Equal(new[] { game.blankLetters[1] }, game.blankLetters.Where(b => b.ActiveSelf));
        // Ten entries exist whatever the word's length. After the four used by "bola", the
        // remaining six must hold -1 and not a place from an earlier word.
        Assert.Equal(new[] { -1, -1, -1, -1, -1, -1 }, game.randomPos[4..]);
        Assert.Equal("Baybayin ang salitang…", app.Sent(Messages.OnSetQuestionText).Single());
        Assert.Equal(new[] { "spelling", "bola" }, (IReadOnlyList<string>)app.Sent(Messages.QuestionAudio).Single()!);
    }

    [Fact]
    public void A_ten_letter_word_uses_all_ten_places()
    {
        var (app, game) = Spell("dinosauryo");
        using var _ = app;
        // Sorting to exactly 0 to 9 proves that no place is used twice and none is left out.
        Assert.Equal(Enumerable.Range(0, 10), game.randomPos.OrderBy(p => p));
        Assert.All(game.draggableLetters, p => Assert.True(p.ActiveSelf));
        Assert.All(game.draggableLetters, p => Assert.True(p.Get<TouchArea>()!.Enabled && p.Get<TouchArea>()!.Size.X > 0));
    }

    [Fact]
    public void Either_piece_of_a_repeated_letter_is_taken_on_either_of_its_slots()
    {
        var (app, game) = Spell("mangga");
        using var _ = app;
        // The second g goes into the first g slot, the first g into the second.
        Place(app, game, 4, 3);
        Place(app, game, 3, 4);
        // A letter that does not finish the word sends OnCorrect with 0; the value 2 comes only
        // with the finished word.
        Assert.Equal(new object?[] { 0, 0 }, app.Sent(Messages.OnCorrect));
        Assert.Empty(app.Sent(Messages.OnWrong));
        Assert.Equal(2, game.correctLetter);
        Assert.False(PieceOf(game, 3).ActiveSelf);
        Assert.False(game.letterInBg[3].ActiveSelf);
        // In "mangga" letters 3 and 4 are both g, alphabet index 6. The filled slot takes over the
        // piece's sprite, while the piece and the letter shown in the slot are hidden.
        Assert.Same(game.lettersDragList[6], game.letterBg[3].Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_piece_dropped_on_a_slot_of_another_letter_is_turned_back_to_its_place()
    {
        var (app, game) = Spell("aso");
        using var _ = app;
        var piece = PieceOf(game, 0);
        var place = piece.Transform.Position;
        Place(app, game, 0, 1);
        // OnCorrect is in the filter although it is not expected, so the equality also proves that
        // it was not sent.
        Assert.Equal(new[] { Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.AUDIOFXWRONG.Name },
            app.SentAmong(Messages.OnWrong.Name, Messages.NegativeAudio.Name, Messages.AUDIOFXWRONG.Name, Messages.OnCorrect.Name));
        Assert.Equal(place, piece.Transform.Position);
        Assert.Equal(0, game.correctLetter);
        Assert.True(piece.ActiveSelf);
    }

    [Fact]
    public void A_piece_released_far_from_every_slot_stays_where_it_was_let_go_and_nothing_is_sent()
    {
        var (app, game) = Spell("aso");
        using var _ = app;
        // 1.4 above the slot is too far to count as a drop on it, yet still on open screen, which
        // separates this case from a release under a button or off the screen.
        var to = game.letterBg[1].Transform.Position + new Vector3(0, 1.4f, 0);
        app.Drag(PieceOf(game, 1).Name, to);
        Assert.Equal(to.X, PieceOf(game, 1).Transform.Position.X, 3);
        Assert.Equal(to.Y, PieceOf(game, 1).Transform.Position.Y, 3);
        Assert.Empty(app.SentAmong(Messages.OnWrong.Name, Messages.OnCorrect.Name, Messages.AUDIOFXWRONG.Name, Messages.AUDIOFXCORRECT.Name));
        // The game leaves the measured distance to each slot in disTance, so entry 1 has to equal
        // the 1.4 offset.
        Assert.Equal(1.4f, game.disTance[1], 3);
    }

    [Fact]
    public void A_piece_let_go_under_a_button_or_off_the_screen_goes_back_to_its_place_to_be_taken_again()
    {
        var (app, game) = Spell("aso");
        using var _ = app;
        var home = PieceOf(game, 1).Transform.Position;
        var speaker = app.Find("SpeakerButton").Transform.Position;
        // Two releases that could leave a piece out of reach: beneath the speaker button, and far
        // below the screen at y = -20.
        foreach (var to in new[] { speaker, new Vector3(0, -20, 0) })
        {
            app.Drag(PieceOf(game, 1).Name, to);
            Assert.Equal(home, PieceOf(game, 1).Transform.Position);
        }
        Assert.Empty(app.SentAmong(Messages.OnWrong.Name, Messages.OnCorrect.Name));
        // A normal drop afterwards proves that the piece can still be picked up, not merely that
        // it was drawn at home again.
        Place(app, game, 1, 1);
        Assert.False(PieceOf(game, 1).ActiveSelf);
    }

    [Theory]
    [InlineData("Tagalog", "NewLetters/", "Abakada_Audio/")]
    [InlineData("English", "letter/", "dolch/")]
    public void A_complete_word_is_spelled_letter_k_at_k_plus_3_s_said_at_n_plus_5_and_handed_back_at_n_plus_8(
        string language, string letters, string words)
    {
        // Both words have three letters, so a single set of expected times serves both languages.
        var (app, game) = Spell(language == "Tagalog" ? "aso" : "cat", language);
        using var _ = app;
        var word = game.wordUsed;
        // The slots are filled in the order 0, 2, 1, so finishing must depend on the number of
        // letters placed and not on reaching the last slot.
        Place(app, game, 0, 0);
        Place(app, game, 2, 2);
        Assert.Empty(app.Sent(Messages.OnFinishGame));
        Place(app, game, 1, 1);
        var done = new[] { Messages.OnCorrect.Name, Messages.OnFinishGame.Name, Messages.PositiveAudio.Name, Messages.CORRECTANSWER.Name, Messages.OnCallTeacher.Name };
        // Four OnCorrect are expected: one for each of the three letters, then one for the whole
        // word, whose value is 2.
        Assert.Equal(new[] { Messages.OnCorrect.Name, Messages.OnCorrect.Name, Messages.OnCorrect.Name, Messages.OnCorrect.Name, Messages.OnFinishGame.Name,
            Messages.PositiveAudio.Name, Messages.CORRECTANSWER.Name, Messages.OnCallTeacher.Name }, app.SentAmong(done));
        Assert.Equal(new object?[] { 0, 0, 0, 2 }, app.Sent(Messages.OnCorrect));
        // Times are measured from the last OnCorrect, the one for the whole word. It has to be
        // read before time moves on.
        var t0 = app.Delivered.Last(d => d.message.Type == Messages.OnCorrect.Name).time;
        var slotY = game.letterBg[0].Transform.Position.Y;

        // At 4.5 s the first letter, spoken at 4 s, is in its hop and its slot stands 0.2 to 0.31
        // higher. By 11.5 s it must be down again.
        app.Advance(4.5f);
        Assert.InRange(game.letterBg[0].Transform.Position.Y, slotY + 0.2f, slotY + 0.31f);
        app.Advance(7f);
        Assert.Equal(slotY, game.letterBg[0].Transform.Position.Y, 3);

        var spoken = app.Delivered.Where(d => d.message.Type == Messages.OnSingleAudio.Name).Select(d => (d.time - t0, d.message.Text)).ToList();
        Assert.Equal(new[] { letters + word[0], letters + word[1], letters + word[2], words + word }, spoken.Select(s => s.Text));
        // With n = 3, letters 1, 2 and 3 are said at k + 3 = 4, 5 and 6 s, and the word at n + 5 =
        // 8 s. Rounding to tenths absorbs the length of a frame.
        Assert.Equal(new[] { 4f, 5f, 6f, 8f }, spoken.Select(s => MathF.Round(s.Item1 * 10) / 10));
        // The messages only show that a sound was asked for; this checks that a clip was played,
        // ignoring upper and lower case in its path.
        Assert.Contains(app.Played, p => p.path.Equals("audio/" + letters + word[0], StringComparison.OrdinalIgnoreCase));

        Assert.Equal(new[] { Messages.QUESTIONOVER.Name, Messages.GameDecider.Name }, app.SentAmong(Messages.QUESTIONOVER.Name, Messages.GameDecider.Name));
        var handBack = app.Delivered.Last(d => d.message.Type == Messages.GameDecider.Name).time - t0;
        // The hand-back is due at n + 8, which is 11 s for three letters.
        Assert.Equal(11f, MathF.Round(handBack * 10) / 10);
        Assert.All(game.letterBg, s => Assert.Same(game.placeholder, s.Get<Image>()!.Sprite));
    }

    [Fact]
    public void The_next_word_puts_every_piece_back_on_its_place_even_after_a_question_cut_short()
    {
        var (app, game) = Spell("aso");
        using var _ = app;
        var places = game.draggableLetters.Select(p => p.Transform.Position).ToArray();
        Place(app, game, 0, 0);
        // Leaves the board half done, with one piece taken and another dragged away, so the next
        // question has both kinds of change to undo.
        app.Drag(PieceOf(game, 1).Name, new Vector3(0, 0.3f, 0));
        Next(app, Game);
        Assert.Equal(places, game.draggableLetters.Select(p => p.Transform.Position));
        Assert.Equal(places, game.originalPositions);
        Assert.Single(game.blankLetters, b => b.ActiveSelf);
    }

    /// <summary>
    /// The index is the distance from "a", so "m" gives 12 and "z" gives 25. Since 0 also answers
    /// capitals, "ñ", "ng" and empty text, a caller cannot tell those from a real "a".
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("m", 12)]
    [InlineData("z", 25)]
    [InlineData("A", 0)]
    [InlineData("ñ", 0)]
    [InlineData("ng", 0)]
    [InlineData("", 0)]
    public void letterReturn_gives_the_alphabet_index_of_one_small_letter_and_0_for_anything_else(string letter, int index) =>
        Assert.Equal(index, SpellingGame.letterReturn(letter));

    [Fact]
    public void A_word_outside_three_to_ten_small_letters_fails_at_load()
    {
        using var app = Open(Game, 0);
        var game = app.The<SpellingGame>();
        var words = game.spellingWords;
        var pictures = game.spriteList;
        // The scene holds one hand-built game. Only its English list is bad, with "oo" one letter
        // below the minimum; the Tagalog lists borrow valid content from the running game, so the
        // failure can only come from that word.
        app.Scene("BadWord", () => new SceneObject("GameManager").AddComponent<SpellingGame>(g =>
        {
            g.spellingWords = new() { "oo" };
            g.spriteList = new() { pictures[0] };
            g.spellingWordsTagalog = words;
            g.spriteListTagalog = pictures;
        }));
        var e = Assert.Throws<InvalidDataException>(() => app.LoadNow("BadWord"));
        // The message has to quote the word, so that whoever edits the list can find the entry.
        Assert.Contains("\"oo\"", e.Message);
    }
}
