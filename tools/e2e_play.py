#!/usr/bin/env python3
"""A scripted play-through of Titik in the real window under Xvfb, with real mouse events.

Usage: tools/e2e_play.py PATH/TO/Titik.Desktop.dll [OUT_DIR]
Each step prints what it checked; the exit status is 0 only when every step passed.
"""
import os
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Failure, Window, fresh_data_dir, remove, write_json  # noqa: E402

RIGHT = r"trace: send (PositiveAudio|CORRECTANSWER|OnCorrectAnswer|OnCorrect) "
CHROME = {"HomeButton", "HintButton", "SpeakerButton", "BackButton", "LevelScroll", "Shade"}
ADULT_YEAR = "1985"


def step(name):
    def wrap(fn):
        def run(w, *a):
            t0 = time.time()
            fn(w, *a)
            print(f"ok   {name} ({time.time() - t0:.1f} s)", flush=True)
        return run
    return wrap


def close_ad(w):
    """A test ad between games is closed as a child would close it."""
    ads = w.areas("AdCloseButton")
    if ads and ads[0]["hit"]:
        w.tap("AdCloseButton")
        time.sleep(0.5)


def pieces(w):
    return [a for a in w.layout()["areas"] if a["hit"] and a["name"] not in CHROME]


def right_since_mark(w, wait=1.2):
    deadline = time.time() + wait
    while time.time() < deadline:
        if w.logged_since_mark(RIGHT):
            return True
        time.sleep(0.1)
    return False


def answer_by_tapping(w, names=None):
    """Taps the choices one by one until the app says a choice was right."""
    for a in pieces(w):
        if names and not any(a["name"].startswith(n) for n in names):
            continue
        w.mark()
        x, y, ww, hh = a["rect"]
        w.press(x + ww / 2, y + hh / 2)
        if right_since_mark(w):
            return a["name"]
    raise Failure("no choice was right")


def answer_after_the_rise(w):
    """Balloons rise for 2 s first; a tap on a rising balloon only brings it forward."""
    time.sleep(2.5)
    return answer_by_tapping(w)


def answer_any(w):
    """A level that draws among tap and drag games: taps first, then drags."""
    try:
        return answer_by_tapping(w)
    except Failure:
        return answer_by_dragging(w)


def drop_targets(w, moving):
    """Where a piece may belong: the drop slots first, then every other picture of a fitting size."""
    imgs = [i for i in w.layout()["images"] if i["rect"][2] > 40 and i["rect"][3] > 40
            and i["rect"][2] < 700 and i["rect"][3] < 500]
    taken = {tuple(a["rect"]) for a in moving}
    slots = [i for i in imgs if i["name"] == "TargetPos"]
    others = [i for i in imgs if i["name"] != "TargetPos" and tuple(i["rect"]) not in taken
              and not any(overlaps(i["rect"], m["rect"]) for m in moving)]
    return slots + others


def overlaps(a, b):
    return a[0] < b[0] + b[2] and b[0] < a[0] + a[2] and a[1] < b[1] + b[3] and b[1] < a[1] + a[3]


def answer_by_dragging(w):
    """Drags each piece onto each possible place until the app says one was right."""
    moving = pieces(w)
    for target in drop_targets(w, moving):
        for p in pieces(w):
            w.mark()
            w.drag(p, target)
            if right_since_mark(w):
                return f"{p['name']} onto {target['name']}"
            time.sleep(0.6)
    raise Failure("no drop was right")


def answer_line(w):
    """Draws a line from a shape to each name until the app says one was right."""
    for shape in w.areas(r"LineShape\d+"):
        for name in w.areas(r"LineName\d+"):
            w.mark()
            w.drag(shape, name)
            if right_since_mark(w):
                return f"{shape['name']} to {name['text']}"
            time.sleep(0.6)
    raise Failure("no line was right")


def answer_memory(w):
    """Turns the first card left, then each other one, until a pair is found."""
    w.mark()
    for k in range(1, 12):
        backs = sorted((a["name"] for a in w.areas(r"Back\d+") if a["hit"]), key=lambda n: int(n[4:]))
        if len(backs) < 2:
            break
        first, other = backs[0], backs[min(k, len(backs) - 1)]
        w.tap(first)
        time.sleep(0.6)
        w.tap(other)
        if right_since_mark(w, 2.0):
            return f"{first} and {other}"
        time.sleep(1.5)
    raise Failure("no pair was found")


def scroll_to(w, card):
    for _ in range(40):
        found = w.areas(card)
        if found and found[0]["hit"]:
            return
        w.move(640, 400)
        w._xdo("click", 4 if found and found[0]["rect"][0] < 0 else 5)
        time.sleep(0.25)
    raise Failure(f"the level menu never showed {card}")


def enter_level(w, card, started, tries=6):
    """Opens a level card; a level that draws among games is reopened until it draws the wanted one."""
    for _ in range(tries):
        scroll_to(w, card)
        w.mark()
        w.tap(card)
        w.wait_scene("GameScreen")
        line = w.wait_log(r"trace: send (?!OnCallTeacher|RESETCHARACTER)\w+ 1$")
        time.sleep(1.0)
        if started is None or any(s in line for s in started):
            return line.split("send ")[1]
        w.tap("HomeButton")
        w.wait_scene("LevelMenu")
        time.sleep(0.5)
    raise Failure(f"{card} never started {started}")


@step("main menu shows the player's score")
def main_menu(w):
    w.wait_scene("MainMenu")
    w.wait_text(r"Score: 700")


@step("daily reward collected")
def daily_reward(w):
    w.mark()
    w.tap("DailyRewardButton")
    w.tap("CollectButton")
    w.wait_log(r"trace: send OnCollectDailyReward|trace: send OnDoneCollectDailyReward")
    time.sleep(1)
    close = w.areas("CloseButton")
    if close and close[0]["hit"]:
        w.tap("CloseButton")


@step("the spelling level unlocked with points")
def unlock(w):
    w.mark()
    w.tap("PlayButton")
    w.wait_scene("LevelMenu")
    time.sleep(0.5)
    lock = w.wait_area("Lock", text=r".*600.*")
    x, y, ww, hh = lock["rect"]
    w.press(x + ww / 2, y + hh / 2)
    w.wait_log(r"trace: send OnUnlockedGame Spelling")
    w.wait_log(r"trace: send OnDoneUnlockedNewGame")
    time.sleep(0.8)
    for a in pieces(w):
        if "Close" in a["name"] or "Ok" in a["name"]:
            w.tap(a["name"])
            break
    time.sleep(0.5)


def play_level(w, label, card, started, how):
    @step(f"{label}: one right answer ({card})")
    def run(w):
        game = enter_level(w, card, started)
        what = how(w)
        print(f"     {game}: {what}")
        w.tap("HomeButton")
        w.wait_scene("LevelMenu")
        time.sleep(0.5)
        close_ad(w)
    run(w)


@step("home from the level menu")
def home(w):
    w.tap("HomeButton")
    w.wait_scene("MainMenu")
    time.sleep(0.5)


@step("alphabet browser: three letters")
def alphabet(w):
    w.tap("AbcButton")
    w.wait_scene("ABC Scene")
    time.sleep(1.0)
    seen = [w.wait_text(r"^([A-ZÑ][a-zñ]|Ng ng)$")]
    for _ in range(2):
        for _ in range(3):
            w.tap("NextLetter")
            try:
                letter = w.wait_text(r"^(?!(" + "|".join(seen) + r")$)([A-ZÑ][a-zñ]|Ng ng)$", timeout=3)
                break
            except Failure:
                continue
        else:
            raise Failure("the next letter never showed")
        seen.append(letter)
    print("     letters", seen)
    w.tap("BackButton")
    w.wait_scene("MainMenu")


@step("quiz: two questions answered")
def quiz(w):
    w.tap("QuizButton")
    w.wait_scene("QuestionScene")
    for _ in range(2):
        time.sleep(1.5)
        print("     right:", answer_by_tapping(w, ["answer"]))
        time.sleep(2.5)
    w.tap("BackButton")
    w.wait_scene("MainMenu")


def trace_letter_strokes(w):
    """Follows the numbered dots of each stroke, in order, with the mouse held down."""
    strokes = []
    for d in w.layout()["images"]:
        if d["name"] == "Point0":
            strokes.append([])
        if d["name"].startswith("Point") and strokes:
            strokes[-1].append(d)
    for dots in strokes:
        x, y, ww, hh = dots[0]["rect"]
        w.move(x + ww / 2, y + hh / 2)
        w._xdo("mousedown", 1)
        time.sleep(0.15)
        for d in dots[1:]:
            x, y, ww, hh = d["rect"]
            w.move(x + ww / 2, y + hh / 2)
            time.sleep(0.06)
        time.sleep(0.1)
        w._xdo("mouseup", 1)
        time.sleep(0.6)
    return len(strokes)


@step("a letter traced")
def tracing(w):
    w.tap("TracingButton")
    w.wait_scene("Tracing")
    time.sleep(1.5)
    # The layout lists strokes in drawing order, not writing order; a stroke drawn out of turn does
    # nothing, so the strokes are drawn again until the letter is praised.
    for rounds in range(1, 4):
        strokes = trace_letter_strokes(w)
        try:
            w.wait_text(r"^(Magaling!|Well done!)$", timeout=2)
            break
        except Failure:
            if rounds == 3:
                raise
    print(f"     {strokes} strokes, {rounds} round(s)", flush=True)
    w.tap("BackButton")
    w.wait_scene("MainMenu")


@step("settings through the parent gate")
def settings(w):
    w.tap("SettingsButton")
    w.wait_text(r"Mga Setting|Settings")
    w.mark()
    w.tap("RateButton")
    w.wait_log(r"trace: send PARENTGATE ")
    w.tap("YearBox")
    w.type_text("2030")
    w.tap("YearOkButton")
    w.wait_log(r"trace: send OnShakeParent")
    # A wrong year shakes the gate and closes it: a grown-up opens it again.
    time.sleep(1.2)
    w.mark()
    w.tap("RateButton")
    w.wait_log(r"trace: send PARENTGATE ")
    w.tap("YearBox")
    w.type_text(ADULT_YEAR)
    w.tap("YearOkButton")
    w.wait_log(r"trace: send PARENTGATERETURN ")
    time.sleep(1)
    for _ in range(3):
        close = [a for a in w.areas(r"Close\w*") if a["hit"]]
        if not close:
            break
        w.tap(close[0]["name"])
        time.sleep(0.6)


def close_popup(w):
    close = [a for a in w.areas(r"Close\w*") if a["hit"]]
    if close:
        w.tap(close[0]["name"])
        time.sleep(0.6)


@step("language switched to English and back")
def language(w):
    # An open scene keeps its texts; the menu shows the new language when it opens again.
    for button, play in (("EnglishButton", "Play"), ("TagalogButton", "Maglaro")):
        w.tap("LanguageButton")
        time.sleep(0.6)
        w.tap(button)
        time.sleep(0.4)
        close_popup(w)
        w.tap("PlayButton")
        w.wait_scene("LevelMenu")
        time.sleep(0.5)
        w.tap("HomeButton")
        w.wait_scene("MainMenu")
        w.wait_text("^" + play + "$")


def main():
    program = sys.argv[1]
    out = sys.argv[2] if len(sys.argv) > 2 else None
    data = fresh_data_dir()
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "ads.enabled": False})
    write_json(os.path.join(data, "save.json"), {
        "userName": {"t": "text", "v": "Ana"},
        "userScore": {"t": "int", "v": 700},
    })
    started = time.time()
    w = Window(program, data)
    ok = False
    try:
        time.sleep(1.5)
        main_menu(w)
        daily_reward(w)
        unlock(w)
        play_level(w, "counting game", "Level0", None, answer_by_tapping)
        play_level(w, "colour game", "Level2", None, answer_by_tapping)
        play_level(w, "balloon game", "Level3", None, answer_after_the_rise)
        play_level(w, "letter games", "Level1", None, answer_any)
        play_level(w, "drag game", "Level8", None, answer_by_dragging)
        play_level(w, "spelling game", "Level10", ["OnStartSpellingGame"], answer_by_dragging)
        play_level(w, "line game", "Level7", ["OnLineObjectGame"], answer_line)
        play_level(w, "memory game", "Level100", ["OnStartMemoryGame"], answer_memory)
        home(w)
        alphabet(w)
        quiz(w)
        settings(w)
        language(w)
        tracing(w)
        if not w.alive():
            raise Failure("the app ended")
        ok = True
    except Failure as e:
        print(f"FAIL {e}", flush=True)
        if out:
            w.screenshot(os.path.join(out, "e2e-failure.png"))
    finally:
        peak = w.peak_memory_mb()
        if peak is not None:
            print(f"peak memory of the app: {peak:.0f} MB", flush=True)
        w.close()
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


if __name__ == "__main__":
    sys.exit(main())
