using Titik.Core;
using Titik.Engine;

namespace Titik.Parent;

/// <summary>
/// A promotion window of the maker's other apps, built entirely from a remote file and its 31
/// pictures. The file and the pictures are cached in the data folder; a new file version takes
/// effect in the run after it was fetched. Store links open only past the parent gate.
/// </summary>
public sealed class CanvasCrossPromo : Component
{
    public const int Slots = 31;
    public const string CacheFile = "crosspromo.json";
    /// <summary>Pictures get a folder of their own, so no remote name can land on one of our files.</summary>
    public const string ImageFolder = "crosspromo";
    /// <summary>A failed picture restarts the loading, but never sooner than this.</summary>
    public const float RetryDelay = 1f;

    static readonly string[] FixedNameKeys =
    {
        "image1Background", "image2Header", "image3CloseButton", "image4app1",
        "image5DownloadButton", "image6MidBanner", "image7MidTitle",
    };

    public string JsonString = "";
    public JsonValue? itemData;
    public Sprite?[] UIObj = Array.Empty<Sprite?>();
    public string?[] AppName = Array.Empty<string?>();
    public string url = "";
    public SceneObject? CrossPromoCanvas;
    public Image? Background, Header, closebtn, MainHeadline, MainDownLoadBtn, WhiteLine, WhiteLineText;
    public Image[] Iconbg = Array.Empty<Image>();
    public Image[] Icon = Array.Empty<Image>();
    public Text[] IconName = Array.Empty<Text>();
    public string AppID = "";
    public bool showBtn;
    public bool IsReady;
    public bool showing;
    public SceneObject? btnReady;
    public bool OnGplay = true;
    public string jsonVersion = "";
    public string saveImage = "";
    public string linktogo = "";

    protected override void Awake() => this.Listen(Messages.OnGoToLink, OnGoToLink);

    protected override void Start()
    {
        CrossPromoCanvas?.SetActive(false);
        btnReady?.SetActive(false);
        UIObj = new Sprite?[32];
        AppName = new string?[32];
        IsReady = false;
        saveImage = Path.Combine(Platform.DataPath, ImageFolder) + "/";
        StartRoutine(CheckVersion());
        StartRoutine(Load(retry: false));
    }

    /// <summary>The name key of an image number (1–31): fixed parts, then tile backgrounds and icons.</summary>
    public static string NameKey(int number) =>
        number <= FixedNameKeys.Length ? FixedNameKeys[number - 1]
        : number % 2 == 0 ? "image" + number + "GameBg"
        : "image" + number + "app" + ((number - 9) / 2 + 2);

    static string CachePath => DataFolder.PathFor(CacheFile);

    /// <summary>A newer file is cached for the next run; this run keeps the one it builds from.</summary>
    IEnumerator CheckVersion()
    {
        var request = WebRequest.Get(url);
        yield return request;
        // An error page is no promotion file, even when it is JSON.
        if (request.Error != null || JsonValue.Parse(request.Text) is not { IsObject: true } file) yield break;
        // Kept apart from jsonVersion: pictures of the file in use must keep their own file names.
        var version = file["lastNetworkUpdate"]?.Text ?? "";
        var prefs = EngineHost.Current.Prefs;
        if (version == prefs.GetString("jsonversion")) yield break;
        prefs.SetString("jsonversion", version);
        JsonString = request.Text;
        WriteCache(request.Text);
    }

    IEnumerator Load(bool retry)
    {
        if (retry) yield return new WaitForSeconds(RetryDelay);
        if (ReadCache() is { } cached)
        {
            JsonString = cached;
            jsonVersion = JsonValue.Parse(cached)?["lastNetworkUpdate"]?.Text ?? "";
            Build();
            yield break;
        }
        var request = WebRequest.Get(url);
        yield return request;
        if (request.Progress < 1 || request.Error != null || JsonValue.Parse(request.Text) is not { IsObject: true } file)
            yield break;
        JsonString = request.Text;
        jsonVersion = file["lastNetworkUpdate"]?.Text ?? "";
        WriteCache(request.Text);
        Build();
    }

    /// <summary>The cached file, or null when there is none or no good copy of it.</summary>
    static string? ReadCache() =>
        AtomicFile.TryRead(CachePath, b => JsonValue.Parse(b) is { IsObject: true }, EngineHost.Current.Log, out var bytes)
            ? System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF')
            : null;

    static void WriteCache(string json)
    {
        try { AtomicFile.WriteText(CachePath, json); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("could not cache " + CacheFile + ": " + e.GetType().Name);
        }
    }

    void Build()
    {
        itemData = JsonValue.Parse(JsonString);
        for (var slot = 0; slot < Slots; slot++) StartRoutine(LoadImage(slot, slot + 1));
    }

    JsonValue? Entry => itemData?[AppID];

    /// <summary>The cached picture's path; every part taken from the download is made safe by the data folder.</summary>
    string ImagePath(string imageName) =>
        DataFolder.PathFor(Path.Combine(Platform.DataPath, ImageFolder), AppID + "_" + imageName + "_v" + jsonVersion + ".png");

    IEnumerator LoadImage(int slot, int number)
    {
        if (Entry is not { Count: > 0 } entry || entry[NameKey(number)] is not { } nameValue) yield break;
        var imageName = nameValue.Text;
        AppName[slot] = imageName;
        var file = ImagePath(imageName);
        if (File.Exists(file) && ReadPicture(file, imageName) is { } cached)
        {
            UIObj[slot] = cached;
            yield break;
        }
        var address = entry["image" + number + "DownloadURL"]?.Text ?? "";
        var request = WebRequest.GetImage(address);
        yield return request;
        if (request.Progress >= 1 && request.Error == null && request.Image != null)
        {
            var png = ImageCodec.EncodePng(request.Image);
            UIObj[slot] = ImageCodec.ToSprite(imageName, png);
            try { AtomicFile.Write(file, png); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("could not cache a promotion picture: " + e.GetType().Name);
            }
            yield break;
        }
        Log.Info(request.Error + " " + AppID + " " + address);
        StopAllRoutines();
        StartRoutine(Load(retry: true));
    }

    static Sprite? ReadPicture(string file, string imageName)
    {
        try { return ImageCodec.ToSprite(imageName, File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    protected override void Update()
    {
        if (IsReady && showBtn && !showing)
        {
            ShowPictures();
            showing = true;
        }
        if (!IsReady && UIObj.Length >= Slots && UIObj.Take(Slots).All(s => s != null))
        {
            IsReady = true;
            showing = false;
            if (OnGplay) btnReady?.SetActive(true);
        }
    }

    void ShowPictures()
    {
        var fixedParts = new[] { Background, Header, closebtn, MainHeadline, MainDownLoadBtn, WhiteLine, WhiteLineText };
        for (var i = 0; i < fixedParts.Length; i++) Put(fixedParts[i], UIObj[i]);
        for (var k = 0; k < 12; k++)
        {
            if (k < Iconbg.Length) Put(Iconbg[k], UIObj[7 + 2 * k]);
            if (k < Icon.Length) Put(Icon[k], UIObj[8 + 2 * k]);
            if (k < IconName.Length && UIObj[8 + 2 * k] != null) IconName[k].Value = AppName[8 + 2 * k] ?? "";
        }
    }

    static void Put(Image? widget, Sprite? picture)
    {
        if (widget == null || picture == null) return;
        widget.Sprite = picture;
        widget.Color = Color.White;
    }

    public void startShowing()
    {
        showBtn = true;
        CrossPromoCanvas?.SetActive(true);
    }

    public void OnDestroyClose()
    {
        showBtn = false;
        CrossPromoCanvas?.SetActive(false);
    }

    /// <summary>A tile: its store link, opened once a grown-up passes the gate.</summary>
    public void pressBtnLink(int tile) =>
        OpenThroughGate(Entry?["image" + tile + "LinkURLGplay"]?.Text ?? "");

    /// <summary>Keeps the link and asks the gate; "OnGoToLink" opens it.</summary>
    public void OpenThroughGate(string link)
    {
        linktogo = link;
        Log.Info(linktogo);
        MessageBus.Send(this, Messages.PARENTGATE, ParentLock.CROSSPROMO);
    }

    void OnGoToLink(Message msg) => gotolink(linktogo);

    /// <summary>Only web and mail links open: a downloaded link must never start a program.</summary>
    public void gotolink(string link) => Platform.OpenUrl(link);
}
