/*
 * Lays out the alphabet page and hands its parts to the AlphabetObjects component, which is given
 * the texts, pictures and sounds to show. Build creates that component first, because the speaker
 * button calls it, then makes the empty labels and picture, and last fills the component's fields
 * from the catalogue's letters. Turning pages goes through one LetterTouchScript: it sits on the
 * next arrow, and the previous arrow calls its method.
 */
using Titik.App;
using Titik.Content;
using Titik.Core;
using Titik.Learning;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>The alphabet browser: a page per letter with its picture and word, and arrows to turn the pages.</summary>
public static class AbcScene
{
    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera("sprites/ui/bg-dawn");
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();
        var letters = Catalogue.Load().Letters;

        var pageObject = new SceneObject("AlphabetObject");
        pageObject.AddComponent<AudioSource>();
        var page = pageObject.AddComponent<AlphabetObjects>();

        Widgets.IconButton("BackButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/home", Palette.Coral, nav.mainMenu, 1.05f, 20);
        Widgets.Label("Title", null, new Vector2(0, 2.9f), Widgets.Tr("Abakada", "The Alphabet"), 0.75f, Palette.Ink,
            box: new Vector2(8, 0.95f), outline: Palette.White);

        var card = Widgets.Box("Page", null, new Vector2(0, -0.3f), new Vector2(9.4f, 5.4f), Palette.Card.WithAlpha(0.94f), 0.5f, 1);
        card.OutlineColor = Palette.Sun;
        card.OutlineWidth = 0.1f;
        var letter = Widgets.Label("LetterText", null, new Vector2(-2.35f, -0.3f), "", 2.5f, Palette.Coral.Darker(0.78f),
            box: new Vector2(4.3f, 3.6f), outline: Palette.White, order: 5);

        // The word's group slides in from the right while its picture fades in.
        var groupAt = new Vector2(2.25f, -0.3f);
        var group = Widgets.Node("CenterGroup", null, groupAt);
        // Marks where the slide begins, 2.4 to the right of the group's resting place: x 4.65
        // against 2.25.
        var groupStart = Widgets.Node("CenterGroupRef", null, groupAt + new Vector2(2.4f, 0));
        var picture = Widgets.Picture("MainImage", group, new Vector2(0, 0.75f), null, 2.7f, 5);
        var word = Widgets.Label("TitleText", group, new Vector2(0, -1.2f), "", 0.8f, Palette.Ink, box: new Vector2(4.3f, 1.0f), order: 5);
        var syllables = Widgets.Label("SyllablesText", group, new Vector2(0, -2.05f), "", 0.5f, Palette.Blue.Darker(0.8f),
            box: new Vector2(4.3f, 0.7f), order: 5);
        Widgets.IconButton("SayWord", group, new Vector2(1.75f, 1.85f), "sprites/ui/speaker", Palette.Sun, page.pictureTapped, 0.95f, 8);

        // The toucher has to exist before the previous button, which takes its method as the click
        // action.
        var next = NextTarget(new Vector2(5.55f, -0.3f), 1.35f);
        var touch = next.AddComponent<LetterTouchScript>(t => t.alphabetObject = page);
        Widgets.IconButton("PreviousLetter", null, new Vector2(-5.55f, -0.3f), "sprites/ui/back", Palette.Blue, touch.previous, 1.35f, 20);

        // Read once while the scene is built, so the lists below keep this language until the
        // scene is built again.
        var english = !MainAppManager.IsTagalog;
        page.mainImage = picture.SceneObject;
        // These six lists are parallel: all are made from the same letters in the same order, so
        // one index gives a letter's picture, word, syllables and three sounds. Filtering or
        // sorting just one of them would pair a word with another letter's picture or sound.
        page.imageList = letters.Select(l => Resources.Load<Sprite>(l.Sprite)).ToList();
        page.imageNames = letters.Select(l => l.Word).ToList();
        // English players also see what the word means.
        page.imageNamessyllables = letters.Select(l => english ? l.Syllables + " (" + l.English + ")" : l.Syllables).ToList();
        page.letterAudio = letters.Select(l => Resources.Load<AudioClip>(l.NameClip)).ToList();
        page.letterAudioSample = letters.Select(l => Resources.Load<AudioClip>(l.SoundClip)).ToList();
        page.objectAudio = letters.Select(l => Resources.Load<AudioClip>(l.WordClip)).ToList();
        // The component takes the scene objects that hold the texts, not the Text components
        // themselves.
        page.titleText = word.SceneObject;
        page.titleTextsyllables = syllables.SceneObject;
        page.letterText = letter.SceneObject;
        page.CenterGroup = group;
        page.CenterGroupRef = groupStart;
    }

    /// <summary>The round "next letter" arrow; the letter toucher on it hears the taps itself.</summary>
    static SceneObject NextTarget(Vector2 pos, float size)
    {
        // A corner radius of half the side turns the square box into a disc: 0.675 for the arrow
        // of 1.35.
        var disc = Widgets.Box("NextLetter", null, pos, new Vector2(size, size), Palette.Mint, size / 2, 20);
        disc.OutlineColor = Palette.White;
        disc.OutlineWidth = 0.06f;
        Widgets.Picture("Icon", disc.SceneObject, Vector2.Zero, Resources.Load<Sprite>("sprites/ui/next"), size * 0.72f);
        // The touch area is the full square round the disc, so its corners take taps as well.
        disc.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(size, size));
        return disc.SceneObject;
    }
}
