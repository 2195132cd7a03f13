namespace Titik.Learning;

/// <summary>
/// The alphabet browser's page: one letter at a time with its picture, capital and small form,
/// its word with the letter underlined and in syllables, and three clips spoken in a row
/// (name, sound, word). A new letter is taken only once the last one has been spoken.
/// </summary>
public sealed class AlphabetObjects : Component
{
    public SceneObject? mainImage;
    public List<Sprite?> imageList = new();
    public List<string> imageNames = new();
    public List<string> imageNamessyllables = new();
    public List<AudioClip?> letterAudio = new();
    public List<AudioClip?> letterAudioSample = new();
    public List<AudioClip?> objectAudio = new();
    Image? mainImageSprite;
    public SceneObject? titleTextsyllables;
    public SceneObject? titleText;
    public SceneObject? letterText;
    int alphabetNumber;
    AudioSource? audioPlayer;
    public SceneObject? CenterGroup;
    public SceneObject? CenterGroupRef;
    Vector3 CenterGroupPost;
    readonly string[] letterString =
    {
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n", "Ñ", "ng",
        "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };
    bool canTapped;

    const int NG = 15;

    protected override void Awake()
    {
        if (CenterGroup != null) CenterGroupPost = CenterGroup.Transform.LocalPosition;
        SetAlpha(mainImage?.Get<Image>(), 0);
        SetAlpha(Title, 0);
        SetAlpha(Syllables, 0);
    }

    protected override void Start()
    {
        mainImageSprite = mainImage?.Get<Image>();
        audioPlayer = Get<AudioSource>();
        alphabetNumber = 0;
        canTapped = true;
        chooseLetter(0);
    }

    Text? Title => titleText?.Get<Text>();
    Text? Syllables => titleTextsyllables?.Get<Text>();

    /// <summary>The letter on show, for the page's own back control.</summary>
    public int LetterShown => alphabetNumber;

    /// <summary>True once the last letter has been spoken and a new one may be chosen.</summary>
    public bool CanChoose => canTapped;

    public void chooseLetter(int letterNumber)
    {
        if (!canTapped) return;
        var n = letterNumber;
        // Past "z" (or before "a") there is no letter: nothing shows and nothing changes.
        if (n < 0 || n >= letterString.Length) return;
        if (mainImageSprite != null) mainImageSprite.Sprite = At(imageList, n);
        if (letterText?.Get<Text>() is { } letter) letter.Value = CapitalAndSmall(letterString[n]);
        if (Title is { } title) title.Value = Underlined(At(imageNames, n) ?? "", letterString[n], n == NG);
        if (Syllables is { } syllables) syllables.Value = At(imageNamessyllables, n) ?? "";
        var name = At(letterAudio, n);
        Play(name);
        alphabetNumber = n;
        StartRoutine(SlideIn());
        StartRoutine(AudioSequence(name?.Length ?? 0));
        canTapped = false;
    }

    /// <summary>"Aa", "Ññ", and "NG ng" for the two-letter one.</summary>
    public static string CapitalAndSmall(string letter) =>
        letter.Length > 1 ? letter.ToUpperInvariant() + " " + letter.ToLowerInvariant()
            : letter.ToUpperInvariant() + letter.ToLowerInvariant();

    /// <summary>
    /// The word with a capital first character and the first occurrence of the letter underlined;
    /// "ng" underlines the word's first two characters as they are stored.
    /// </summary>
    public static string Underlined(string word, string letter, bool firstTwo)
    {
        if (firstTwo)
            return word.Length < 2 ? "<u>" + word + "</u>" : "<u>" + word[..2] + "</u>" + word[2..];
        var small = letter.ToLowerInvariant();
        var marked = false;
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < word.Length; i++)
        {
            var c = (i == 0 ? char.ToUpperInvariant(word[i]) : char.ToLowerInvariant(word[i])).ToString();
            if (!marked && c.ToLowerInvariant() == small)
            {
                marked = true;
                text.Append("<u>").Append(c).Append("</u>");
            }
            else text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>Says the word again and shows its texts; the letter's sequence ends here.</summary>
    public void audioTapped()
    {
        Play(At(objectAudio, alphabetNumber));
        if (Title is { } title) Tweens.Fade(title, 1, 0.5f);
        if (Syllables is { } syllables) Tweens.Fade(syllables, 1, 0.5f);
        canTapped = true;
    }

    /// <summary>A tap on the picture says its word again, once the letter has been spoken.</summary>
    public void pictureTapped()
    {
        if (canTapped) audioTapped();
    }

    IEnumerator AudioSequence(float letterLength)
    {
        yield return new WaitForSeconds(letterLength + 1);
        var sound = At(letterAudioSample, alphabetNumber);
        Play(sound);
        yield return new WaitForSeconds((sound?.Length ?? 0) + 0.5f);
        audioTapped();
    }

    IEnumerator SlideIn()
    {
        // The last letter's fades may still run: left alone they would show this letter's word before it is said.
        foreach (var faded in new IFadable?[] { mainImageSprite, Title, Syllables })
            if (faded != null) Tweens.Kill(faded.SceneObject);
        SetAlpha(mainImageSprite, 0);
        SetAlpha(Title, 0);
        SetAlpha(Syllables, 0);
        if (CenterGroup != null && CenterGroupRef != null)
            CenterGroup.Transform.LocalPosition = CenterGroupRef.Transform.LocalPosition;
        yield return new WaitForSeconds(1);
        if (CenterGroup != null) Tweens.LocalMove(CenterGroup.Transform, CenterGroupPost, 0.5f);
        if (mainImageSprite != null) Tweens.Fade(mainImageSprite, 1, 0.5f);
    }

    void Play(AudioClip? clip)
    {
        if (audioPlayer == null) return;
        audioPlayer.Clip = clip;
        audioPlayer.Play();
    }

    static T? At<T>(IReadOnlyList<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    static void SetAlpha(IFadable? f, float alpha)
    {
        if (f != null) f.Alpha = alpha;
    }
}
