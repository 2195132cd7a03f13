using Titik.Ui;

namespace Titik.Points;

/// <summary>The extra-points popups of the game screen and the quiz: the reward, the offer to double it, the result and no video.</summary>
public static class ExtraPointsPopups
{
    public static void Build(CorrectAnswerChecker checker, int gamesForExtraPoints)
    {
        checker.gameScoreGetExtra = gamesForExtraPoints;
        // No buttons: the closing button is the corner one, and the checker hides the empty row.
        checker.PopupExtraPoints = Popups.Build("ExtraPointsPopup", "sprites/ui/star",
            Widgets.Tr("Ang galing! May dagdag kang 2 puntos!", "Great work! You get 2 extra points!"), Palette.Sun,
            Array.Empty<PopupButton>(), checker.OnCloseExtraPoints).Root;
        checker.WatchAds = Popups.Build("DoubleExtraOffer", "sprites/ui/video",
            Widgets.Tr("Manood ng video para dumoble ang dagdag na puntos?", "Watch a video to double your extra points?"),
            Palette.Mint, Popups.WatchOrNot(checker.OnWatchAds, checker.OnCloseWatchAds), checker.OnCloseWatchAds).Root;
        checker.DoublePointWatchAd = Popups.Build("DoubledExtraPopup", "sprites/ui/trophy", "", Palette.Sun,
            new[] { new PopupButton("GoOnButton", Widgets.Tr("Tuloy!", "Go on!"), Palette.Mint, checker.OnCloseDoubleAds) },
            checker.OnCloseDoubleAds).Root;
        checker.NoAdsAvailble = Popups.Build("NoVideo", "sprites/ui/video",
            Widgets.Tr("Walang video ngayon. Subukan mamaya!", "No video right now. Try again later!"), Palette.Coral,
            new[] { new PopupButton("OkButton", Widgets.Tr("Sige", "OK"), Palette.Blue, checker.OnCloseNoAds) }, checker.OnCloseNoAds,
            Popups.Order + 20).Root;
    }
}
