using Xunit;
using Titik.Ads;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>
/// The game screen reaches the mediation by what it is, on whatever object it sits: a hidden one
/// is no mediation, so no video is offered and help comes at a tap.
/// </summary>
public class MediationByTypeTests
{
    [Fact]
    public void A_hidden_mediation_offers_nothing_and_one_shown_again_offers_its_video()
    {
        AdMediationStandIn? ads = null;
        using var app = TestApp.Start("GameScreen", seed: 3, setup: host => host.Scenes.Loaded += name =>
        {
            if (name == "GameScreen") ads = new SceneObject("Mediation").AddComponent<AdMediationStandIn>(a => a.RewardReady = true);
        });
        app.Frames(1);
        Assert.Same(ads, AdSeam.Mediation);

        ads!.SceneObject.SetActive(false);
        Assert.Null(AdSeam.Mediation);
        Assert.False(AdSeam.RewardReady);
        // Empties the record, so the single hint message asserted below can only come from the tap
        // that follows.
        app.ClearMessages();
        app.Tap("HintButton");
        Assert.False(app.FindAny("HintPopup").ActiveSelf);
        Assert.Single(app.Sent(Messages.OnFlashCardABC_ChoicesHint));

        ads.SceneObject.SetActive(true);
        MessageBus.Send(null, Messages.GameDecider);
        app.Frames(1);
        app.Tap("HintButton");
        Assert.True(app.Find("HintPopup").ActiveSelf);
        // The count is still one, left from the first tap: with a video on offer the second tap
        // opened the popup and sent no hint.
        Assert.Single(app.Sent(Messages.OnFlashCardABC_ChoicesHint));
    }

    [Fact]
    public void Without_the_app_wide_objects_the_screens_helpers_do_nothing_and_the_game_screen_decides_again()
    {
        using var app = TestApp.Bare();
        Component? owner = null;
        app.Scene("Bare", () => owner = new SceneObject("Owner").AddComponent<Button>());
        app.LoadNow("Bare");
        app.Frames(1);

        Assert.Null(AdSeam.Mediation);
        GameSelectionScript.SetMusicVolume(0.2f);
        AdMusic.Stop();
        AdMusic.Restart();
        InterruptedScreen.Resume(owner!, "resuming the quiz");
        app.Advance(0.5f);
        Assert.Single(app.Sent(Messages.GameDecider));
        Assert.DoesNotContain("resuming the quiz", app.Log);
    }
}
