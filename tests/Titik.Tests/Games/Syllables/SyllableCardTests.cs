/*
 * Checks the two ways into the syllable game, directly by level number and through its card on the
 * level menu. Both must end on the game screen with OnStartSyllables sent once.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Games.Syllables;
using Titik.Tests.Harness;

namespace Titik.Tests.Games.Syllables;

public class SyllableCardTests
{
    [Fact]
    public void Its_level_opens_on_its_own_panel_with_the_hint_button()
    {
        using var app = TestApp.Start("MainMenu");
        TitikApp.OpenLevel(app.Host, SyllablesPanel.Level, null);
        app.Frames(2);
        var decider = app.The<GameDecider>();
        Assert.Single(app.Sent(Messages.OnStartSyllables));
        // Panels and registry entries are compared by position, so this holds only while the
        // decider keeps its panels in registry order; it also proves that no other panel is open.
        Assert.Equal(GameRegistry.Games.Select(g => g == SyllablesPanel.Entry), decider.gameObjects.Select(p => p.ActiveSelf));
        Assert.True(decider.hintBtn!.ActiveSelf);
        Assert.Equal(QuestionKind.Hear, app.The<SyllableGame>().Kind);
    }

    [Theory]
    [InlineData("Tagalog", "Pantig")]
    [InlineData("English", "Syllables")]
    public void Its_free_card_on_the_level_menu_opens_the_game(string language, string caption)
    {
        using var app = TestApp.Start("MainMenu");
        app.SetLanguage(language);
        app.Load("LevelMenu");
        app.Frames(1);
        var card = app.Find("Level" + SyllablesPanel.Level);
        Assert.Equal(caption, card.Child("Label")!.Get<Text>()!.Value);
        // The card must not be lockable, since the next step opens the level without unlocking
        // anything.
        Assert.False(GameRegistry.Button(SyllablesPanel.Level)!.IsLockable);
        app.The<GameSelectionScript>().questionScene(SyllablesPanel.Level);
        app.Frames(2);
        Assert.Equal("GameScreen", app.ActiveScene);
        Assert.Single(app.Sent(Messages.OnStartSyllables));
    }
}
