#!/usr/bin/env python3
"""The play-through with the simulated test ads on: every rewarded video plays to its end and pays out.

Usage: tools/e2e_ads.py PATH/TO/Titik.Desktop.dll [OUT_DIR] [--screen WxH] [--seed N]
(the options are those of e2e_play.py). The networks always fill, never fail and load at once;
the ad configuration, served from 127.0.0.1 by this script, gives every interstitial to network A,
and only finished questions bring one, without the shipped minutes between ads or the play each visit
waits for. So the script knows where each ad comes and checks that it does: the double-the-score offer of the level menu, the daily reward's video, the quiz's and the
game screen's extra points doubled by a video (each offer also turned down once), and an
interstitial in the quiz and on the game screen, closed with its close button.
"""
import http.server
import json
import re
import sys
import threading
import time

from e2e_games import GAMES, STARTED, ready
from e2e_play import CARDS, answer, arguments, close_popup, main_menu, note, open_level_menu, play, quiz_answer, \
    scroll_to, step
from e2e_window import POLL, Failure

START_SCORE = 100
ACTIVITIES_BETWEEN_ADS = 4
VIDEO_SECONDS = 4
# As many finished questions as earn the extra points, in the quiz and on the game screen.
EXTRA_EVERY = 5
INTERSTITIAL_SHOWN = r"Showing AdmobInterstitual$"
VIDEO_LINE = r"^Manood hanggang dulo para sa gantimpala!$"
INTERSTITIAL_LINE = r"^Sandali lang! Babalik tayo sa laro\.$"
OFFER = r"^Ang galing! May dagdag kang 2 puntos!$"

AD_CONFIGURATION = {"update": "1", "interstitial": {"admob": 100, "saIntertitial": 0, "saVideo": 0},
                    "banners": {"admobBanner": True, "saBanner": False}}


def network_settings():
    s = {}
    for network in ("admob", "superawesome", "vantor"):
        s.update({f"ads.{network}.fill": True, f"ads.{network}.loadFails": False, f"ads.{network}.showFails": False,
                  f"ads.{network}.loadSeconds": 0.2, f"ads.{network}.videoSeconds": VIDEO_SECONDS})
    s.update({"ads.admob.closeAfterSeconds": 1, "ads.superawesome.closeAfterSeconds": 1})
    # Long enough that the close button, not the end of its time, closes each interstitial here.
    s.update({"ads.admob.interstitialSeconds": 30, "ads.superawesome.interstitialSeconds": 30})
    return s


class Pacing:
    """The interstitials as the app paces them: one is due after every few finished questions and shows at the
    next point where the app decides what comes next; closing one starts the count again."""

    def __init__(self, every):
        self.every = every
        self.points = 0
        self.due = False
        self.shown = 0

    def finished(self):
        self.points += 1
        if self.points >= self.every:
            self.due, self.points = True, 0

    def decide(self):
        """Whether the app shows an interstitial at this decision."""
        if not self.due:
            return False
        self.due, self.points = False, 0
        self.shown += 1
        return True

    def closed(self):
        self.due, self.points = False, 0


class Extra:
    """The extra points, earned by every fifth finished question of one visit to the quiz or the game screen."""

    def __init__(self):
        self.count = 0

    def finished(self):
        self.count += 1
        return self.count % EXTRA_EVERY == 0


def count_log(w, pattern):
    return sum(1 for l in w.log_lines() if re.search(pattern, l))


def check_shown(w, pacing):
    shown = count_log(w, INTERSTITIAL_SHOWN)
    if shown != pacing.shown:
        raise Failure(f"{shown} interstitials shown so far, where {pacing.shown} were due")


def interstitial(w, pacing):
    """The due interstitial: a card with the ad badge and a countdown, whose close button shows after a moment."""
    w.wait_text(INTERSTITIAL_LINE, name="Line", timeout=20)
    w.wait_text("^Ad$", name="AdBadgeText")
    if not w.texts("Seconds"):
        raise Failure("the interstitial does not count down to its end")
    w.mark()
    w.tap("AdCloseButton")
    w.wait_log(r"OnClose Ads$")
    w.wait_gone("AdCloseButton")
    pacing.closed()
    check_shown(w, pacing)


def video_ready(w):
    """Whether a rewarded video has loaded since the last one was shown."""
    last_loaded = last_shown = -1
    for i, l in enumerate(w.log_lines()):
        if "HandleRewardedAdLoaded event received" in l:
            last_loaded = i
        elif re.search(r"OnShowRewardsAds (True|False)$", l):
            last_shown = i
    return last_loaded > last_shown


def watch(w):
    """Says yes to a video; it must count down to its end, close by itself and pay the reward."""
    w.wait_until("a rewarded video to load", lambda: video_ready(w), 20)
    w.mark()
    w.tap("WatchButton")
    w.wait_log(r"HandleRewardedAdOpening event received$")
    w.wait_text(VIDEO_LINE, name="Line")
    seen = []
    deadline = time.time() + VIDEO_SECONDS + 20
    while True:
        d = w.layout()
        left = w.texts("Seconds", d)
        if left and (not seen or seen[-1] != left[0]):
            seen.append(left[0])
        if not left and not any(re.search(VIDEO_LINE, t) for t in w.texts(layout=d)):
            break
        if time.time() > deadline:
            raise Failure(f"the video never ended; its countdown showed {seen}")
        time.sleep(POLL)
    # Each second it was seen, counting down; "OK" at the end, unless that moment fell between two looks.
    numbers = seen[:-1] if seen and seen[-1] == "OK" else seen
    if not numbers or not all(n.isdigit() for n in numbers) or \
            [int(n) for n in numbers] != sorted({int(n) for n in numbers}, reverse=True):
        raise Failure(f"the video did not count down to its end: {seen}")
    w.wait_log(r"HandleUserEarnedReward$")
    w.wait_log(r"trace: send OnDoneWatchRewardAds ")
    return seen


def popup_number(w, pattern):
    return int(re.search(pattern, w.wait_text(pattern, name="Message")).group(1))


# ----- the level menu's offer to double the score

@step("level menu: too few points for a game, the score doubled by a video; the offer then turned down")
def double_score(w):
    open_level_menu(w)
    card = next(c for c in CARDS if c.lock and c.price > START_SCORE)
    for yes in (True, False):
        before = w.wait_score()
        w.mark()
        w.press_on(scroll_to(w, card.name))
        w.wait_log(r"trace: send OnDontHaveEnoughScoreToUnlock ")
        w.wait_text(r"^Kulang pa ang puntos mo para sa larong ito\.$")
        close_popup(w, "OkButton")
        w.wait_text(r"^Manood ng video para dumoble ang puntos mo\?$")
        if yes:
            countdown = watch(w)
            w.wait_log(r"trace: send OnDoneWatchAdsDoubleScore ")
            now = popup_number(w, r"^(\d+) na ang puntos mo!$")
            if now != 2 * before:
                raise Failure(f"the score {before} doubled to {now}")
            w.wait_score(lambda s: s == now)
            close_popup(w, "YayButton")
            note(f"video {' '.join(countdown)}: score {before} -> {now}")
        else:
            close_popup(w, "NoButton")
            w.wait_score(lambda s: s == before)
            note(f"no video: score stays {before}")
    w.go("HomeButton", "MainMenu")


# ----- the daily reward

@step("daily reward taken, then more by a video")
def daily_reward(w):
    w.tap("DailyRewardButton")
    gift = popup_number(w, r"^May ([1-9]\d*) libreng puntos ka!$")
    before = w.score()
    w.mark()
    w.tap("CollectButton")
    w.wait_log(r"trace: send OnDoneCollectDailyReward ")
    w.wait_score(lambda s: s == before + gift)
    w.wait_text(r"^Manood ng video para sa mas maraming puntos\?$")
    countdown = watch(w)
    w.wait_log(r"trace: send OnDoneWatchAdsDoubleReward ")
    more = popup_number(w, r"^Dagdag na (\d+) puntos para sa iyo!$")
    w.wait_score(lambda s: s == before + gift + more)
    close_popup(w, "YayButton")
    w.wait_gone("DailyRewardButton")
    note(f"{gift} points, then video {' '.join(countdown)}: {more} more, score {w.score()}")


# ----- the extra points, in the quiz and on the game screen

def extra_points(w, yes, before):
    """The extra-points popup and the offer to double them; the score they make from `before`, and what happened."""
    w.wait_text(OFFER, timeout=20)
    # The offer to double them follows at once, with a close button of its own.
    w.tap("CloseButton")
    w.wait_text(r"^Manood ng video para dumoble ang dagdag na puntos\?$")
    w.wait_area("WatchButton")
    if not yes:
        w.tap("NoButton")
        w.wait_gone("WatchButton")
        return before + 2, f"extra points, no video: score {before} -> {before + 2}"
    countdown = watch(w)
    extra = popup_number(w, r"^(\d+) na ang iyong dagdag na puntos$")
    close_popup(w, "GoOnButton")
    return before + extra, f"extra points doubled by video {' '.join(countdown)}: score {before} -> {before + extra}"


@step("quiz with the ads: ten questions, an interstitial, the extra points doubled by a video and not")
def quiz(w, pacing):
    w.go("QuizButton", "QuestionScene")
    extra = Extra()
    answers = {EXTRA_EVERY: True, 2 * EXTRA_EVERY: False}
    for k in range(1, 2 * EXTRA_EVERY + 1):
        w.wait_until(f"question {k}", lambda: check_shown(w, pacing) or sum(
            a["hit"] for a in w.areas(r"answer\d")) >= 4, 20)
        note(quiz_answer(w))
        before = w.score()
        pacing.finished()
        earned = extra.finished()
        # A question ends with its interstitial, if one is due now, then with the extra points.
        if pacing.decide():
            interstitial(w, pacing)
            note(f"an interstitial after question {k}, closed")
        if earned:
            score, what = extra_points(w, answers[k], before)
            # The quiz shows the score anew with its next question.
            ready(w, r"answer\d", least=4)
            w.wait_score(lambda s: s == score)
            note(what)
    w.go("BackButton", "MainMenu")


@step("game screen with the ads: a round of ten games, an interstitial, the extra points doubled by a video and not")
def game_screen(w, pacing):
    card = CARDS[0]
    open_level_menu(w)
    starts = count_log(w, STARTED)
    w.mark()
    w.press_on(scroll_to(w, card.name))
    w.wait_scene("GameScreen")
    if pacing.decide():
        interstitial(w, pacing)
        note("an interstitial as the game screen opened, closed")
    extra = Extra()
    answers = {EXTRA_EVERY: True, 2 * EXTRA_EVERY: False}
    for k in range(1, 2 * EXTRA_EVERY + 1):
        w.wait_until(f"game {k} to start", lambda: check_shown(w, pacing) or count_log(w, STARTED) >= starts + k, 20)
        game = GAMES[[l for l in w.log_lines() if re.search(STARTED, l)][-1].split("send ")[1].split()[0]]
        note(answer(w, card, game))
        before = w.score()
        earned = extra.finished()
        # The game asks what comes next before it counts itself: an interstitial due from earlier games
        # comes first; its closing or the extra points' popup asks again.
        shows = pacing.decide()
        pacing.finished()
        if shows:
            interstitial(w, pacing)
            note(f"an interstitial after game {k}, closed")
        if earned:
            score, what = extra_points(w, answers[k], before)
            w.wait_score(lambda s: s == score)
            note(what)
            if pacing.decide():
                interstitial(w, pacing)
                note(f"an interstitial after the extra points of game {k}, closed")
    # Ten games are a round: its celebration leads home.
    w.wait_text(r"^Ang galing mo!$", name="Praise")
    w.go("RoundHomeButton", "LevelMenu")
    note("the round's celebration, then home")
    w.go("HomeButton", "MainMenu")


class ConfigServer:
    """Serves the ad configuration on 127.0.0.1 for the run."""

    def __init__(self):
        body = json.dumps(AD_CONFIGURATION).encode()

        class Handler(http.server.BaseHTTPRequestHandler):
            def do_GET(self):
                self.send_response(200)
                self.send_header("Content-Type", "application/json")
                self.send_header("Content-Length", str(len(body)))
                self.end_headers()
                self.wfile.write(body)

            def log_message(self, *args):
                pass

        self.server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Handler)
        self.thread = threading.Thread(target=self.server.serve_forever, daemon=True)
        self.thread.start()
        self.url = f"http://127.0.0.1:{self.server.server_address[1]}/ad-config.json"

    def close(self):
        self.server.shutdown()
        self.server.server_close()


def with_ads(w):
    pacing = Pacing(ACTIVITIES_BETWEEN_ADS)
    main_menu(w, START_SCORE)
    double_score(w)
    daily_reward(w)
    quiz(w, pacing)
    game_screen(w, pacing)
    if pacing.shown < 2:
        raise Failure(f"only {pacing.shown} interstitials were shown")


def main():
    args = arguments("Plays Titik in a real window under Xvfb with the simulated test ads on.")
    server = ConfigServer()
    try:
        settings = {"ads.enabled": True, "ads.configUrl": server.url,
                    "ads.activitiesBetweenAds": ACTIVITIES_BETWEEN_ADS,
                    "ads.minSecondsBetweenInterstitials": 0, "ads.activitiesBeforeAdsEachVisit": 0,
                    # Only finished questions bring an interstitial, so the script knows where each comes.
                    "ads.scenesBetweenAds": 1000000, **network_settings()}
        return play(args, settings, START_SCORE, with_ads)
    finally:
        server.close()


if __name__ == "__main__":
    sys.exit(main())
