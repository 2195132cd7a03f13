using Titik.Core;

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
    /// <summary>
    /// A failed picture is asked for again after this, then after twice as long each time up to
    /// <see cref="LongestRetryDelay"/>: a picture gone from the server costs a few requests an hour.
    /// </summary>
    public const float FirstRetryDelay = 5f;
    public const float LongestRetryDelay = 600f;
    const string BudgetRefusal = "over the budget of the promotion's pictures";
    /// <summary>The file names 31 pictures and their links: a few kilobytes. Anything much larger is not one.</summary>
    public const int MaxFileBytes = 256 * 1024;
    /// <summary>A picture as downloaded; one larger on a side is refused from its header, before decoding.</summary>
    public const int MaxPictureBytes = 1024 * 1024;
    public const int MaxPictureSide = 1024;
    /// <summary>A cached picture is a PNG, also one that came as a JPEG: a 1024-pixel one fits even uncompressed.</summary>
    public const int MaxCachedPictureBytes = 5 * 1024 * 1024;
    /// <summary>All the pictures together: 16 MB once decoded, 8 MB as files. A real promotion takes about half.</summary>
    public const long PicturePixels = 4L * 1024 * 1024;
    public const long PictureBytes = 8L * 1024 * 1024;
    /// <summary>Pictures fetched and readied at once; the rest wait, so 31 large ones are never in memory together.</summary>
    const int FetchesAtOnce = 4;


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

    /// <summary>The file and the pictures are read, decoded and saved here, one at a time, off the main thread.</summary>
    readonly WorkLane work = new();
    readonly PromoPictureBudget budget = new(Slots, PicturePixels, PictureBytes);
    int fetching;
    /// <summary>Cancels picture work still waiting for its turn once the window is gone.</summary>
    readonly CancellationTokenSource loading = new();

    protected override void Awake() => this.Listen(Messages.OnGoToLink, OnGoToLink);

    protected override void OnDestroy() => loading.Cancel();

    protected override void Start()
    {
        CrossPromoCanvas?.SetActive(false);
        btnReady?.SetActive(false);
        UIObj = new Sprite?[32];
        AppName = new string?[32];
        IsReady = false;
        saveImage = Path.Combine(Platform.DataPath, ImageFolder) + "/";
        StartRoutine(CheckVersion());
        StartRoutine(Load());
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
        var request = WebRequest.GetJson(url, MaxFileBytes);
        yield return request;
        // An error page is no promotion file, even when it is JSON.
        if (request.Error != null || request.Json is not { IsObject: true } file) yield break;
        // Kept apart from jsonVersion: pictures of the file in use must keep their own file names.
        var version = file["lastNetworkUpdate"]?.Text ?? "";
        var prefs = EngineHost.Current.Prefs;
        if (version == prefs.GetString("jsonversion")) yield break;
        JsonString = request.Text;
        // Marked kept only once on disk, a version marked but never written would not be fetched
        // again; marked also when the window is gone by then.
        WriteCache(request.Text, () => prefs.SetString("jsonversion", version));
    }

    IEnumerator Load()
    {
        var (path, log) = (CachePath, EngineHost.Current.Log);
        // None, or no good copy of it, or one too large to be a promotion file: fetched afresh.
        var cached = work.Run(() => CachedFile.ReadJson(path, MaxFileBytes, log));
        yield return cached;
        if (cached.Result is { } file)
        {
            Build(file.Text, file.Value);
            yield break;
        }
        var request = WebRequest.GetJson(url, MaxFileBytes);
        yield return request;
        if (request.Progress < 1 || request.Error != null || request.Json is not { IsObject: true } json) yield break;
        WriteCache(request.Text);
        Build(request.Text, json);
    }

    void WriteCache(string json, Action? written = null)
    {
        var (path, host) = (CachePath, EngineHost.Current);
        work.Run(() =>
        {
            var saved = CachedFile.TryWrite(path, System.Text.Encoding.UTF8.GetBytes(json), host.Log, CacheFile);
            if (saved && written != null) host.Post(written);
            return saved;
        });
    }

    void Build(string text, JsonValue file)
    {
        JsonString = text;
        itemData = file;
        jsonVersion = file["lastNetworkUpdate"]?.Text ?? "";
        for (var slot = 0; slot < Slots; slot++) StartRoutine(LoadImage(slot, slot + 1));
    }

    JsonValue? Entry => itemData?[AppID];

    string PictureFolder => Path.Combine(Platform.DataPath, ImageFolder);

    /// <summary>The cached picture's path; every part taken from the download is made safe by the data folder.</summary>
    string ImagePath(string imageName) =>
        DataFolder.PathFor(PictureFolder, AppID + "_" + imageName + "_v" + jsonVersion + ".png");

    IEnumerator LoadImage(int slot, int number)
    {
        if (Entry is not { Count: > 0 } entry || entry[NameKey(number)] is not { } nameValue) yield break;
        var imageName = nameValue.Text;
        AppName[slot] = imageName;
        var file = ImagePath(imageName);
        yield return TakeTurn();
        var (folder, log, cancel) = (PictureFolder, EngineHost.Current.Log, loading.Token);
        var cached = work.Run(() => ReadPicture(folder, file, imageName, slot, log), cancel);
        yield return cached;
        if (cached.Result is { } picture)
        {
            fetching--;
            UIObj[slot] = picture;
            yield break;
        }
        var address = entry["image" + number + "DownloadURL"]?.Text ?? "";
        for (var wait = FirstRetryDelay; ; wait = Math.Min(2 * wait, LongestRetryDelay))
        {
            var request = WebRequest.GetImage(address, maxBytes: MaxPictureBytes, maxSide: MaxPictureSide,
                maxPixels: budget.PixelsLeft(slot));
            yield return request;
            var error = request.Error;
            if (request.Progress >= 1 && error == null && request.Image is { } image)
            {
                var bytes = request.Bytes;
                var made = work.Run(() => SavePicture(folder, file, imageName, slot, bytes, image, log), cancel);
                yield return made;
                if (made.Result is { } saved)
                {
                    fetching--;
                    UIObj[slot] = saved;
                    yield break;
                }
                error = BudgetRefusal;
            }
            fetching--;
            Log.Info(error + " " + AppID + " " + address);
            // Too large is what this file's picture is: asking again would only fetch it again.
            if (error is "picture too large" or "response too large" or BudgetRefusal) yield break;
            // Only this picture waits, the others and the version check go on; app time only runs forward.
            yield return new WaitForSeconds(wait);
            yield return TakeTurn();
        }
    }

    /// <summary>Waits until fewer than <see cref="FetchesAtOnce"/> pictures are on their way, then takes a place.</summary>
    IEnumerator TakeTurn()
    {
        while (fetching >= FetchesAtOnce) yield return null;
        fetching++;
    }

    /// <summary>The cached picture, checked and decoded, when it is good and fits the budget; off the main thread.</summary>
    Sprite? ReadPicture(string folder, string file, string imageName, int slot, LogBook log)
    {
        CachedFile.MakeFolder(folder, log);
        Sprite? picture = null;
        if (!CachedFile.TryRead(file, MaxCachedPictureBytes,
                b => (picture = ImageCodec.ToSprite(imageName, b, MaxPictureSide)) != null, log, out _))
            return null;
        return budget.TryTake(slot, (long)picture!.Width * picture.Height, picture.Bytes!.Length) ? picture : null;
    }

    /// <summary>A downloaded picture as a sprite, cached as PNG, unless it is over the budget; off the main thread.</summary>
    Sprite? SavePicture(string folder, string file, string imageName, int slot, byte[] bytes, RgbaImage image, LogBook log)
    {
        var picture = ImageCodec.ToSprite(imageName, bytes, image);
        if (!budget.TryTake(slot, (long)image.Width * image.Height, picture.Bytes!.Length)) return null;
        try { CachedFile.MakeFolder(folder, log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn("could not cache a promotion picture: " + e.GetType().Name);
            return picture;
        }
        CachedFile.TryWrite(file, picture.Bytes!, log, "a promotion picture");
        return picture;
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
