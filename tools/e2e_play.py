#!/usr/bin/env python3
"""A scripted play-through of Titik in the real window under Xvfb, with real mouse events.

Usage: tools/e2e_play.py PATH/TO/Titik.Desktop.dll [OUT_DIR] [--screen WxH] [--seed N]
Each step prints what it checked; the exit status is 0 only when every step passed. With an
OUT_DIR, the app's log, its output and its last layout are kept there (and a screenshot of a
failure when ImageMagick is at hand). --screen sets the size of the Xvfb screen (1280x720);
the window is as big as the app makes it there. --seed seeds the app's random draws; without
one a seed is drawn, and either way it is printed. The ads are off here; tools/e2e_ads.py plays
with them on, through the same steps and runner.
"""
import argparse
import os
import random
import re
import signal
import sys
import time
import traceback

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_games import CARD_LEVELS, GAMES, RIGHT, STARTED, TABLE, WORDS, WRONG, ready  # noqa: E402
from e2e_window import Failure, Window, centre, fresh_data_dir, remove, write_json  # noqa: E402

ADULT_YEAR = "1985"
START_SCORE = 5000


class Card:
    """A level card: its caption, the games it may start, its lock and price, whether it is the surprise, and what its level sets."""

    def __init__(self, name, caption, games, lock=None, price=0, surprise=False, **level):
        self.name = name
        self.surprise = surprise
        self.caption = caption
        self.games = set(games)
        self.lock = lock
        self.price = price
        self.level = level


# The level menu's cards in their order on the menu, as the game table has them.
CARDS = [Card(c["name"], c["tagalog"], c["starts"], c["lockName"], c["price"], c["level"] == TABLE["surprise"],
              **CARD_LEVELS.get(c["name"], {})) for c in TABLE["cards"]]

# A level that draws among games is opened again until each of its games has been played, this often at most.
DRAWS = 20


def step(name):
    def wrap(fn):
        def run(w, *a):
            t0 = time.time()
            result = fn(w, *a)
            print(f"ok   {name} ({time.time() - t0:.1f} s)", flush=True)
            return result
        return run
    return wrap


def note(text):
    print("     " + text, flush=True)


def close_popup(w, button):
    w.tap(button)
    w.wait_gone(button)


# ----- main menu

@step("main menu shows the player's score")
def main_menu(w, score=START_SCORE):
    w.wait_scene("MainMenu")
    w.wait_score(lambda s: s == score)
    for b in ("PlayButton", "AbcButton", "QuizButton", "TracingButton", "SettingsButton", "LanguageButton"):
        w.wait_area(b)


@step("daily reward collected")
def daily_reward(w):
    w.tap("DailyRewardButton")
    w.wait_area("CollectButton")
    gift = int(re.search(r"(\d+)", w.wait_text(r"May [1-9]\d* libreng puntos ka!", name="Message")).group(1))
    before = w.score()
    w.mark()
    w.tap("CollectButton")
    w.wait_log(r"trace: send OnCollectDailyReward ")
    w.wait_log(r"trace: send OnDoneCollectDailyReward ")
    w.wait_score(lambda s: s == before + gift)
    # Then a video for more is offered: no thanks.
    w.wait_area("WatchButton")
    close_popup(w, "NoButton")
    w.wait_gone("DailyRewardButton")
    note(f"{gift} points, score {w.score()}")


# ----- level menu

def on_top(w, card, d):
    """What a press on the card reaches: the card itself, or the lock over it; None while it is off screen or covered."""
    c = w.areas(card, layout=d)
    if not c:
        raise Failure(f"the level menu has no card {card}")
    c = c[0]
    if c["hit"]:
        return c
    return next((l for l in w.areas("Lock", layout=d)
                 if l["hit"] and all(abs(p - q) <= 2 for p, q in zip(l["rect"], c["rect"]))), None)


def scroll_to(w, card):
    """The round arrows move the row a card at a time until the card can be pressed."""
    for _ in range(len(CARDS) + 2):
        d = w.layout()
        top = on_top(w, card, d)
        if top:
            return top
        rect = w.areas(card, layout=d)[0]["rect"]
        x = rect[0]
        w.tap("ScrollLeft" if centre(rect)[0] < d["screen"][0] / 2 else "ScrollRight")
        w.wait_until(f"the row to move for {card}", lambda: w.areas(card)[0]["rect"][0] != x, 5)
    raise Failure(f"the arrows never brought {card} into view")


def open_level_menu(w):
    w.go("PlayButton", "LevelMenu")
    w.wait_text("^Pumili ng Laro$", name="Title")


@step("level menu: every card with its caption, the locked ones with their price")
def level_menu(w):
    open_level_menu(w)
    d = w.layout()
    for c in CARDS:
        area = w.areas(c.name, layout=d)
        if not area or area[0]["text"] != c.caption:
            raise Failure(f"card {c.name} should say {c.caption!r}: {area}")
    locks = w.areas("Lock", layout=d)
    want = [c for c in CARDS if c.lock]
    if len(locks) != len(want):
        raise Failure(f"{len(locks)} locks on the menu, not {len(want)}")
    # Each lock is checked where it lies as the arrows bring it into view.
    for c in want:
        lock = scroll_to(w, c.name)
        if lock["name"] != "Lock":
            raise Failure(f"{c.name} is not locked")
        if str(c.price) not in (lock["text"] or ""):
            raise Failure(f"the lock of {c.name} says {lock['text']!r}, not the price {c.price}")
    note(f"{len(CARDS)} cards, {len(want)} locked")


@step("every locked level unlocked with points")
def unlock_all(w):
    for c in (c for c in CARDS if c.lock):
        lock = scroll_to(w, c.name)
        before = w.score()
        w.mark()
        w.press_on(lock)
        w.wait_log(r"trace: send OnUnlockedGame " + c.lock + "$")
        w.wait_log(r"trace: send OnDoneUnlockedNewGame ")
        w.wait_text(r"^Nabuksan mo ang bagong laro!$")
        w.wait_score(lambda s: s == before - c.price)
        close_popup(w, "YayButton")
        if scroll_to(w, c.name)["name"] != c.name:
            raise Failure(f"{c.name} is still locked after the unlock")
        note(f"{c.caption}: {c.price} points, score {w.score()}")
    if w.areas("Lock"):
        raise Failure("a lock is left on the menu")


def enter(w, card):
    """Opens a card's level; returns the game it started."""
    top = scroll_to(w, card.name)
    if top["name"] != card.name:
        raise Failure(f"{card.name} is locked")
    w.mark()
    w.press_on(top)
    w.wait_scene("GameScreen")
    start = w.wait_log(STARTED).split("send ")[1].split()[0]
    if start not in card.games:
        raise Failure(f"{card.caption} started {start}, none of its games")
    return GAMES[start]


def leave(w):
    w.go("HomeButton", "LevelMenu")


def answer(w, card, game):
    before = w.wait_score()
    what, verdict = game.answer(w, card.level)
    points = verdict.points()
    if points:
        w.wait_score(lambda s: s >= before + points)
    return f"{game.label}: {what} (score {before} -> {w.score()})"


def play_levels(w):
    played = {}
    for c in CARDS:
        @step(f"{c.caption} ({c.name}): one right answer")
        def run(w):
            game = enter(w, c)
            note(answer(w, c, game))
            played.setdefault(c.name, set()).add(game.start)
            leave(w)
        run(w)
    return played


@step("levels that draw among games: each of their games played")
def play_every_draw(w, played):
    for c in CARDS:
        if c.surprise or len(c.games) < 2:
            continue
        for _ in range(DRAWS):
            if played[c.name] >= c.games:
                break
            game = enter(w, c)
            if game.start not in played[c.name]:
                note(f"{c.caption}: " + answer(w, c, game))
                played[c.name].add(game.start)
            leave(w)
        missing = c.games - played[c.name]
        if missing:
            # Only chance can leave one out; it is told, not failed.
            note(f"{c.caption}: {sorted(missing)} not drawn in {DRAWS} openings")


@step("home from the level menu")
def home(w):
    w.go("HomeButton", "MainMenu")


@step("games that ask in turn: a question of each kind")
def kinds_in_turn(w):
    for game in (g for g in GAMES.values() if g.kinds):
        card = next(c for c in CARDS if c.games == {game.start})
        enter(w, card)
        for k, said in enumerate(game.kinds):
            if k:
                w.wait_log(r"trace: send " + game.start + " 1$")
            what = answer(w, card, game)
            if not what.startswith(f"{game.label}: {said} "):
                raise Failure(f"question {k + 1} of a visit to {card.caption} should be {said}: {what}")
            note(what)
        leave(w)


# ----- the other corners of the app

def caption(letter):
    return letter.upper() + " " + letter if len(letter) > 1 else letter.upper() + letter


@step("alphabet browser: three letters in order")
def alphabet(w):
    w.go("AbcButton", "ABC Scene")
    shown = []
    for k in range(3):
        w.wait_text("^" + re.escape(caption(WORDS.letters[k])) + "$", name="LetterText")
        # A new letter is taken only once this one has been spoken, which is when its word shows.
        word = w.wait_text(r"\w", name="TitleText")
        if not word.lower().startswith(WORDS.letters[k]):
            raise Failure(f"the word {word!r} shown for {WORDS.letters[k]!r}")
        shown.append(f"{caption(WORDS.letters[k])} {word}")
        if k < 2:
            w.tap("NextLetter")
    note(", ".join(shown))
    w.go("BackButton", "MainMenu")


def quiz_answer(w):
    """The letter asked for is only spoken: each picture is tried until the right one; a wrong one is taken away."""
    d = ready(w, r"answer\d", least=4)
    before = w.wait_score()
    for a in [a for a in w.areas(r"answer\d", layout=d) if a["hit"]]:
        w.mark()
        w.press_on(a)
        line = w.wait_log(RIGHT + "|" + WRONG, 10)
        if re.search(RIGHT, line):
            w.wait_score(lambda s: s >= before + 2)
            return f"{a['name']} ({a['sprite'] or ''}), score {before} -> {w.score()}"
        w.wait_gone(a["name"])
    raise Failure("no picture was the letter asked for")


@step("quiz: five questions answered, then the extra points")
def quiz(w):
    w.go("QuizButton", "QuestionScene")
    for _ in range(5):
        note(quiz_answer(w))
    # Every fifth right answer earns 2 extra points, then a video to double them is offered: no thanks.
    before = w.score()
    w.wait_text("^Ang galing! May dagdag kang 2 puntos!$", timeout=15)
    w.mark()
    w.tap("CloseButton")
    w.wait_area("WatchButton")
    w.tap("NoButton")
    w.wait_gone("WatchButton")
    # The next question shows the score with them.
    ready(w, r"answer\d", least=4)
    after = w.wait_score(lambda s: s == before + 2)
    note(f"extra points: score {before} -> {after}")
    w.go("BackButton", "MainMenu")


@step("settings through the parent gate")
def settings(w):
    w.tap("SettingsButton")
    w.wait_text(r"^Mga Setting$")
    state = w.wait_text(r"^(On|Off)$", name="MusicState")
    w.tap("MusicButton")
    w.wait_text("^" + ("Off" if state == "On" else "On") + "$", name="MusicState")
    w.tap("MusicButton")
    w.wait_text("^" + state + "$", name="MusicState")
    # No address is set here: only the pages inside the app are offered.
    w.wait_gone("RateButton")
    w.mark()
    w.tap("PrivacyButton")
    w.wait_log(r"trace: send PARENTGATE ")
    w.tap("YearBox")
    w.type_text("2030")
    w.tap("YearOkButton")
    w.wait_log(r"trace: send OnShakeParent")
    # A wrong year shakes the gate, says so and leaves it open for another try.
    w.wait_text(r"^Hindi tama\. Subukan muli\.$", name="WrongYear")
    w.mark()
    w.tap("YearBox")
    w.type_text(ADULT_YEAR)
    w.tap("YearOkButton")
    w.wait_log(r"trace: send PARENTGATERETURN ")
    w.wait_gone("YearOkButton")
    w.wait_text(r"Walang ipinapadala kahit saan", name="PrivacyText")
    close_popup(w, "PrivacyOkButton")
    w.tap("CreditsButton")
    w.wait_text(r"Noto Color Emoji", name="CreditsText")
    # The credits close onto the settings, and those onto the menu.
    w.tap("CloseButton")
    w.wait_until("the credits to close", lambda: not w.texts("CreditsText"), 5)
    w.wait_area("MusicButton")
    w.tap("CloseButton")
    w.wait_area("PlayButton")


def through_the_gate(w, button):
    w.mark()
    w.tap(button)
    w.wait_log(r"trace: send PARENTGATE ")
    w.tap("YearBox")
    w.type_text(ADULT_YEAR)
    w.tap("YearOkButton")
    w.wait_log(r"trace: send PARENTGATERETURN ")


def pick_child(w, position):
    w.go("ChildButton", "ChooseChild")
    w.go("Child" + str(position), "MainMenu")


@step("a second child added behind the gate, picked on the start screen, starts at 0, and the first gets their score back")
def second_child(w):
    score = w.score()
    w.tap("SettingsButton")
    through_the_gate(w, "ChildrenButton")
    w.tap("AddChildButton2")
    w.tap("ChildNameBox")
    w.type_text("Ben")
    w.tap("PictureChoice3")
    close_popup(w, "SaveChildButton")
    w.wait_text(r"^Ben$", name="Name")
    # Closed after a change, the page leads to the start screen: who is playing now?
    w.go("CloseButton", "ChooseChild")
    w.wait_text(r"^Sino ang maglalaro\?$", name="Title")
    w.wait_text(r"^Ben$", name="Name")
    w.go("Child2", "MainMenu")
    w.wait_score(lambda s: s == 0)
    w.wait_area("DailyRewardButton")
    # Ben has answered nothing yet: his own record is empty.
    progress_page(w, r"^Wala pang larong nalaro\.$")
    pick_child(w, 1)
    w.wait_score(lambda s: s == score)
    progress_page(w, r" sagot$")
    note(f"the first child's score {score}, the second's 0; his progress page empty, hers with the games played")


def progress_page(w, games):
    """The playing child's progress page, behind the gate: its list of the week's games must match."""
    w.tap("SettingsButton")
    through_the_gate(w, "ProgressButton")
    w.wait_text(r"^Ang natutunan ng bata$")
    w.wait_text(games, name="Games")
    w.tap("CloseButton")
    w.wait_until("the progress page to close", lambda: not w.texts("Games"), 5)
    w.wait_area("MusicButton")
    w.tap("CloseButton")
    w.wait_area("PlayButton")


@step("language switched to English and back")
def language(w):
    # The open menu relabels at once, and the next scene opens in the new language.
    for button, play, title in (("EnglishButton", "Play", "Choose a Game"), ("TagalogButton", "Maglaro", "Pumili ng Laro")):
        w.tap("LanguageButton")
        w.tap(button)
        w.wait_text("^" + play + "$")
        w.tap("CloseButton")
        w.wait_gone(button)
        w.go("PlayButton", "LevelMenu")
        w.wait_text("^" + title + "$", name="Title")
        w.go("HomeButton", "MainMenu")
        w.wait_text("^" + play + "$")


def strokes(w, d):
    """The letter's strokes as lists of their dots; the stroke to trace now is drawn on top of the others, so last."""
    found = []
    for i in w.images(r"Point\d+", d):
        if i["name"] == "Point0":
            found.append([])
        if found:
            found[-1].append(centre(i["rect"]))
    return found


@step("a letter traced")
def tracing(w):
    w.go("TracingButton", "Tracing")
    w.wait_until("the dots of the letter", lambda: strokes(w, w.layout()))
    traced = 0
    for _ in range(12):
        now = strokes(w, w.layout())[-1]
        w.drag_path(now, step_seconds=0.06)
        traced += 1

        def moved_on():
            d = w.layout()
            return "done" if w.texts("WellDone", d) else strokes(w, d)[-1] != now
        if w.wait_until("the traced stroke to be taken", moved_on, 5) == "done":
            break
    else:
        raise Failure("the letter was never praised")
    praise = w.wait_text(r"^(Magaling!|Well done!)$", name="WellDone")
    note(f"{traced} strokes, {praise}")
    w.go("BackButton", "MainMenu")


def drawing_checked(log):
    """The app's own comparisons of partial and whole redraws: any difference fails the run."""
    try:
        with open(log, encoding="utf-8", errors="replace") as f:
            lines = [l.strip() for l in f if "drawing check:" in l]
    except OSError:
        lines = []
    for l in lines:
        if "differ from a whole redraw" in l:
            print("FAIL " + l.split("drawing check:", 1)[1].strip(), flush=True)
    summary = [l for l in lines if "frames compared" in l]
    if not summary:
        print("FAIL the app did not report its drawing checks", flush=True)
        return False
    print("drawing check:" + summary[-1].split("drawing check:", 1)[1], flush=True)
    return " 0 differed" in summary[-1]


def print_frame_times(log):
    """The app's last tally of how long its frames took to make."""
    try:
        with open(log, encoding="utf-8", errors="replace") as f:
            tallies = [l.split("trace: ", 1)[1].strip() for l in f if "trace: frames " in l]
    except OSError:
        tallies = []
    if tallies:
        print("frame times over the play-through: " + tallies[-1], flush=True)


def screen_size(text):
    m = re.fullmatch(r"(\d+)x(\d+)", text)
    if not m:
        raise argparse.ArgumentTypeError(f"{text!r} is no size like 1280x720")
    return int(m.group(1)), int(m.group(2))


def arguments(description):
    p = argparse.ArgumentParser(description=description)
    p.add_argument("program", help="the built Titik.Desktop.dll")
    p.add_argument("out", nargs="?", help="where to keep the app's log, output and last layout")
    p.add_argument("--screen", type=screen_size, default=(1280, 720), help="the Xvfb screen, WxH")
    p.add_argument("--seed", type=int, default=None, help="the app's random seed (drawn when not given)")
    args = p.parse_args()
    if args.seed is None:
        args.seed = random.randrange(1, 2 ** 31)
    return args


def play(args, app_settings, score, steps):
    """Starts the app on a fresh data folder with these settings and score, runs steps(w); the exit status."""
    # Stopped from outside (a CI time limit), the window and its display are still closed.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("play-through stopped"))
    out = args.out
    data = fresh_data_dir()
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, **app_settings})
    write_json(os.path.join(data, "save.json"), {
        "userName": {"t": "text", "v": "Ana"},
        "userScore": {"t": "int", "v": score},
    })
    print(f"screen {args.screen[0]}x{args.screen[1]}, seed {args.seed}", flush=True)
    started = time.time()
    ok = False
    w = None
    try:
        # Every tenth frame the app compares what it redrew with a whole redraw.
        w = Window(args.program, data, size=args.screen, extra_args=("--check-drawing", "--seed", str(args.seed)))
        print("window {}x{}".format(*w.layout()["screen"]), flush=True)
        steps(w)
        if not w.alive():
            raise Failure("the app ended")
        ok = True
    except Exception as e:  # noqa: BLE001 - any fault of the run is reported as a failed step
        if not isinstance(e, Failure):
            traceback.print_exc()
        print(f"FAIL {e}", flush=True)
        if out and w:
            os.makedirs(out, exist_ok=True)
            w.screenshot(os.path.join(out, "e2e-failure.png"))
    finally:
        if w:
            cpu, peak = w.cpu_seconds(), w.peak_memory_mb()
            if cpu is not None and peak is not None:
                wall = time.time() - started
                print(f"the app over the play-through: {cpu / wall * 100:.0f}% of a core on average "
                      f"({cpu:.0f} s of processor time in {wall:.0f} s), peak memory {peak:.0f} MB", flush=True)
            w.close()
            ok = drawing_checked(os.path.join(data, "titik.log")) and ok
            print_frame_times(os.path.join(data, "titik.log"))
        if out:
            os.makedirs(out, exist_ok=True)
            for f in ("titik.log", "stdout.txt", "layout.json"):
                src = os.path.join(data, f)
                if os.path.exists(src):
                    with open(src, "rb") as a, open(os.path.join(out, "e2e-" + f), "wb") as b:
                        b.write(a.read())
        remove(data)
    print(f"play-through {'passed' if ok else 'FAILED'} in {time.time() - started:.0f} s")
    return 0 if ok else 1


def every_corner(w):
    main_menu(w)
    daily_reward(w)
    level_menu(w)
    unlock_all(w)
    played = play_levels(w)
    play_every_draw(w, played)
    kinds_in_turn(w)
    home(w)
    alphabet(w)
    quiz(w)
    settings(w)
    language(w)
    tracing(w)
    second_child(w)


def main():
    args = arguments("Plays every corner of Titik in a real window under Xvfb, with the ads off.")
    return play(args, {"ads.enabled": False}, START_SCORE, every_corner)


if __name__ == "__main__":
    sys.exit(main())
