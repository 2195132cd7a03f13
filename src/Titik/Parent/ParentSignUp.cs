using System.Net.Mail;
using Titik.Core;

namespace Titik.Parent;

/// <summary>
/// The parent button, the mailing-list sign-up popup, its checkbox, error line and thank-you
/// panel, and the sign-up itself. A grown-up's address is sent only after the parent gate.
/// </summary>
public sealed class ParentSignUp : Component
{
    public const string NoListMessage = "The mailing list cannot be reached right now.";
    public const string AgreeMessage = "Please make sure you agree to Terms of Service and Privacy Policy.";

    public event Action<string>? SubscribeSuccess;
    public event Action<string>? SubscribeError;
    public bool AgreeCondition = true;
    public Toggle? Checkbox;
    public SceneObject? PopupsParent;
    public SceneObject? errorObjs;
    public SceneObject? parentBtn;
    public SceneObject? thankyou;
    public string _apiKey = "";
    public string _listId = "";
    /// <summary>The service's API host, "{dc}" standing for the key's data-centre code.</summary>
    public string apiHost = "";
    public InputField? text;
    public InputField? name;
    public Text? request_Message;

    static ParentMainChecker? Checker => MainAppManager.Instance?.Get<ParentMainChecker>();

    protected override void Awake()
    {
        this.Listen(Messages.OnShowParentBtn, OnShowParentBtn);
        this.Listen(Messages.PARENTGATERETURN, OnParentGateReturn);
    }

    protected override void Start()
    {
        Checkbox?.SetIsOnWithoutNotify(AgreeCondition);
        errorObjs?.SetActive(false);
        PopupsParent?.SetActive(false);
        thankyou?.SetActive(false);
        parentBtn?.SetActive(false);
        var checker = Checker;
        if (checker == null) return;
        checker.OnSendShowButtons();
        if (checker.isCanshowDirectPopup) OnShowSubscribePopup();
        // The button was hidden above, so it comes back only when the checker allows it and nobody
        // has subscribed yet.
        if (checker.isCanshowParentPoppup && !checker.isSubscriber) parentBtn?.SetActive(true);
    }

    void OnShowParentBtn(Message msg)
    {
        // With no checker the pattern does not match, and the button is shown.
        if (Checker is { isSubscriber: true }) return;
        parentBtn?.SetActive(true);
    }

    public void OnShowSubscribePopup() => PopupsParent?.SetActive(true);

    public void OnCloseSubscribePopup()
    {
        // Start opens the popup by itself while this flag is set, so closing the popup clears it.
        if (Checker is { } checker) checker.isCanshowDirectPopup = false;
        PopupsParent?.SetActive(false);
    }

    public void OnAgree() => AgreeCondition = Checkbox?.IsOn ?? AgreeCondition;

    public void OnCloseThankyou() => thankyou?.SetActive(false);

    /// <summary>The send button: agreement first, then a grown-up at the gate.</summary>
    public void Subscribe()
    {
        if (!AgreeCondition)
        {
            ShowError(AgreeMessage);
            return;
        }
        MessageBus.Send(this, Messages.PARENTGATE, ParentLock.SIGNUP);
    }

    void OnParentGateReturn(Message msg)
    {
        // Gate returns for other targets arrive through the same message and are ignored here. The
        // address is read now, after the gate, not when the send button was pressed.
        if (msg.Data as string == "signup") Subscribe(text?.Text ?? "");
    }

    public void Subscribe(string address)
    {
        if (apiHost.Length == 0 || _apiKey.Length == 0 || _listId.Length == 0)
        {
            // Nothing to send to: as if the list never answered.
            Log.Info("no mailing list is set");
            ShowError(NoListMessage);
            SubscribeError?.Invoke(address);
            return;
        }
        var members = MailingList.MembersAddress(apiHost, _apiKey, _listId);
        if (members == null)
        {
            SubscribeError?.Invoke(address);
            return;
        }
        MailAddress parsed;
        try
        {
            // The constructor throws ArgumentException on empty text and FormatException on
            // malformed text. Only the bare address goes on, so a display name typed before it is
            // dropped.
            parsed = new MailAddress(address);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            ShowError(e.Message);
            SubscribeError?.Invoke(address);
            return;
        }
        StartRoutine(SendSignUp(members, parsed.Address, update: false));
    }

    IEnumerator SendSignUp(string members, string address, bool update)
    {
        errorObjs?.SetActive(false);
        if (request_Message != null) request_Message.Value = "";
        var tag = Platform.ProductName;
        var headers = MailingList.Headers(_apiKey);
        // An update is a PUT to the member's own address and carries just the tag; a new sign-up
        // is a POST to the list and carries the name too.
        var request = update
            ? WebRequest.Put(MailingList.MemberAddress(members, address), MailingList.UpdateBody(tag), headers,
                maxBytes: MailingList.MaxAnswerBytes)
            : WebRequest.Post(members, MailingList.SignUpBody(address, name?.Text ?? "", tag), headers,
                maxBytes: MailingList.MaxAnswerBytes);
        yield return request;

        if (request.Error == null)
        {
            Subscribed(address);
            yield break;
        }
        // An error with a status below 400 is not a refusal by the service, so there is no error
        // answer to read.
        if (request.StatusCode < 400)
        {
            // No answer from the service.
            Log.Info("subscribe failed: " + request.Error);
            ShowError(request.Error);
            SubscribeError?.Invoke(address);
            yield break;
        }
        var answer = request.Json;
        if (Checker is { } checker) checker.itemData = answer;
        // The update flag limits this to one repeat: if the update gets the same title back, it
        // falls through to the error line.
        if (!update && answer?["title"]?.Text == "Member Exists")
        {
            StartRoutine(SendSignUp(members, address, update: true));
            yield break;
        }
        var detail = answer?["detail"]?.Text;
        ShowError(string.IsNullOrEmpty(detail) ? request.Error : detail);
        SubscribeError?.Invoke(address);
    }

    void Subscribed(string address)
    {
        SubscribeSuccess?.Invoke(address);
        Log.Info("success subscribe");
        SaveStore.Save(1, SaveKeys.IsSubscriber);
        OnCloseSubscribePopup();
        thankyou?.SetActive(true);
        if (Checker is { } checker) checker.isSubscriber = true;
        parentBtn?.SetActive(false);
    }

    /// <summary>Shows a line on the popup; the key never reaches the screen, even echoed by the service.</summary>
    void ShowError(string line)
    {
        errorObjs?.SetActive(true);
        // Replace throws on an empty search text, so the line passes unchanged when there is no
        // key.
        if (request_Message != null)
            request_Message.Value = _apiKey.Length == 0 ? line : line.Replace(_apiKey, "***", StringComparison.Ordinal);
    }
}
