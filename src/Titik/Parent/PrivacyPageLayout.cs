/*
 * Builds the hidden-or-shown privacy panel that SettingController controls, and hands it the
 * panel's root and text label. The label starts empty because the controller writes the text, with
 * the folder and current language, at each opening.
 */
using Titik.Ui;

namespace Titik.Parent;

/// <summary>The privacy page inside the app, opened past the gate when no privacy address is set.</summary>
public static class PrivacyPageLayout
{
    public static void Build(SettingController settings)
    {
        var popup = Popups.Build("PrivacyPanel", "sprites/ui/lock", Widgets.Tr("Privacy", "Privacy"), Palette.Teal,
            new[] { new PopupButton("PrivacyOkButton", Widgets.Tr("Sige", "OK"), Palette.Blue, () => settings.BtnTapped("closePrivacy")) },
            () => settings.BtnTapped("closePrivacy"));
        var card = ParentArea.Enlarge(popup, new Vector2(11.8f, 6.8f));
        var text = Widgets.Label("PrivacyText", card, new Vector2(0, 0.05f), "", 0.34f, Palette.Ink, bold: false,
            box: new Vector2(11.0f, 4.4f), align: TextAlign.Left);
        text.MinFontSize = Widgets.MinTextSize;
        settings.privacyText = text;
        settings.privacyObj = popup.Root;
    }
}
