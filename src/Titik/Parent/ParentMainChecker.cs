using Titik.Core;

namespace Titik.Parent;

/// <summary>
/// Decides whether grown-ups are offered the mailing-list sign-up in this run (a remote switch)
/// and when its popup opens by itself (after enough menu scene changes). Lives on the
/// persistent "MainAppManager" object.
/// </summary>
public sealed class ParentMainChecker : Component
{
    public const string ConfigPath = "/crosspromo/parentPopup.json";
    /// <summary>The switch is one line; anything much larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public JsonValue? itemData;
    public JsonValue? getData;
    public float scenePoints;
    public string url = "";
    public int numberOfScenesBetweenAds;
    public bool isSubscriber;
    public bool isCanshowParentPoppup;
    public bool isCanshowDirectPopup;
    public string JsonString = "";
    public string jsonVersion = "";

    protected override void Awake() => this.Listen(Messages.OnSceneOver, OnSceneOver);

    protected override void Start()
    {
        if (SaveStore.TryLoad(SaveKeys.ScreenCount, out float count)) scenePoints = count;
        else SaveStore.Save(scenePoints, SaveKeys.ScreenCount);

        if (!SaveStore.TryLoad(SaveKeys.IsSubscriber, out int subscriber))
        {
            SaveStore.Save(0, SaveKeys.IsSubscriber);
        }
        else if (subscriber == 1)
        {
            isSubscriber = true;
            return;
        }
        isSubscriber = false;
        StartRoutine(FetchConfiguration());
    }

    IEnumerator FetchConfiguration()
    {
        // No address set: the same as no answer.
        if (url.Length == 0) yield break;
        var request = WebRequest.GetJson(url, MaxFileBytes);
        yield return request;
        if (request.Progress < 1 || isSubscriber || request.Error != null) yield break;
        if (request.Json is not { IsObject: true } config) yield break;

        jsonVersion = config["update"]?.Text ?? "";
        var prefs = EngineHost.Current.Prefs;
        if (jsonVersion == prefs.GetString("jsonversion")) yield break;
        prefs.SetString("jsonversion", jsonVersion);
        JsonString = request.Text;
        getData = config;
        if (getData["parent_popup"]?.Text == "True")
        {
            isCanshowParentPoppup = true;
            MessageBus.SendNextFrame(this, Messages.OnShowParentBtn);
        }
        else
        {
            isCanshowParentPoppup = false;
        }
        OnSendShowButtons();
    }

    void OnSceneOver(Message msg)
    {
        if (!isCanshowParentPoppup || isCanshowDirectPopup) return;
        scenePoints += msg.Data is float v ? v : 0;
        SaveStore.Save(scenePoints, SaveKeys.ScreenCount);
        OnSendShowButtons();
    }

    public void OnSendShowButtons()
    {
        if (scenePoints >= numberOfScenesBetweenAds && !isCanshowDirectPopup)
        {
            scenePoints = 0;
            isCanshowDirectPopup = true;
            SaveStore.Save(0f, SaveKeys.ScreenCount);
        }
        if (isCanshowParentPoppup) MessageBus.SendNextFrame(this, Messages.OnShowParentBtn);
    }
}
