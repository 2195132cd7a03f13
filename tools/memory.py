#!/usr/bin/env python3
"""Plays Titik in the real window under Xvfb with real mouse events and prints its memory.

Usage: tools/memory.py PATH/TO/Titik.Desktop.dll [MINUTES] [--sound]
Every minute the child goes to the level menu, drags its row of cards back and forth, plays
games on the game screen, browses the alphabet, visits the quiz or the tracing, and comes back
to the main menu; then the app's peak resident memory (VmHWM) and its resident memory now
(VmRSS) are printed, as /proc tells them. Figures only: a game that cannot be answered is left
and play goes on.
Without a sound card the app runs silent and decodes no clip; --sound gives it ALSA's null
device, so clips are decoded and mixed as on a machine with speakers (its mixing thread then
keeps a core busy: the null device never makes it wait).
"""
import os
import re
import signal
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_play import CARDS, answer, caption, enter, leave, open_level_menu  # noqa: E402
from e2e_games import WORDS  # noqa: E402
from e2e_window import Failure, Window, centre, fresh_data_dir, proc_status_kb, remove, write_json  # noqa: E402

# What a child with the starting points can open: the cards without a lock.
OPEN = [c for c in CARDS if not c.lock]
ALSA_CONF = "/usr/share/alsa/alsa.conf"
# Time kept at the end of each minute for the alphabet, the other corner and the way home.
TAIL_SECONDS = 25


def memory(pid):
    """VmHWM, VmRSS and the anonymous and file-backed parts of the latter, in MiB; None once the app has ended."""
    keys = ("VmHWM", "VmRSS", "RssAnon", "RssFile")
    found = proc_status_kb(pid, keys)
    if found is None:
        return None
    return tuple(found[k] / 1024 if k in found else None for k in keys)


def report(w, what):
    m = memory(w.proc.pid)
    if m is None:
        raise Failure("the app ended")
    print(f"{what}: VmHWM {m[0]:.1f} MiB, VmRSS {m[1]:.1f} MiB (anonymous {m[2]:.1f}, files {m[3]:.1f})", flush=True)


def drag_row(w):
    """The row of cards dragged a long way left, then back right, by a real held mouse."""
    # The menu keeps its place in the row between visits: any card in view will do.
    y = int(centre(w.wait_area(r"Level\d+")["rect"])[1])
    width = w.layout()["screen"][0]
    a, b = width * 0.8, width * 0.2
    steps = 16
    w.drag_path([(a + (b - a) * i / steps, y) for i in range(steps + 1)])
    w.drag_path([(b + (a - b) * i / steps, y) for i in range(steps + 1)])


def play_games(w, until, turn):
    """Opens the open cards in turn and answers one question each, until the time is up; returns the turn reached."""
    while time.time() < until:
        card = OPEN[turn % len(OPEN)]
        turn += 1
        game = enter(w, card)
        try:
            answer(w, card, game)
        except Failure as e:
            print(f"     {card.caption}: not answered ({e})", flush=True)
        leave(w)
    return turn


def alphabet(w, letters):
    w.go("AbcButton", "ABC Scene")
    for k in range(letters):
        w.wait_text("^" + re.escape(caption(WORDS.letters[k])) + "$", name="LetterText")
        # A new letter is taken only once this one has been spoken, which is when its word shows.
        w.wait_text(r"\w", name="TitleText")
        if k < letters - 1:
            w.tap("NextLetter")
    w.go("BackButton", "MainMenu")


def other_corner(w, minute):
    """The quiz one minute, the tracing the next: each brings pictures of its own."""
    if minute % 2:
        w.go("QuizButton", "QuestionScene")
        w.wait_area(r"answer\d")
    else:
        w.go("TracingButton", "Tracing")
        w.wait_until("the dots of the letter", lambda: w.images(r"Point\d+"))
    w.go("BackButton", "MainMenu")


def null_sound_device(data):
    """ALSA's own settings, then a default device that takes every sample and plays none."""
    conf = os.path.join(data, "null-sound.conf")
    with open(conf, "w") as f:
        f.write("pcm.!default { type null }\nctl.!default { type hw card 0 }\n")
    os.environ["ALSA_CONFIG_PATH"] = ALSA_CONF + ":" + conf


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("memory run stopped"))
    args = [a for a in sys.argv[1:] if a != "--sound"]
    program = args[0]
    minutes = int(args[1]) if len(args) > 1 else 2
    sound = "--sound" in sys.argv
    if sound and not os.path.exists(ALSA_CONF):
        print(f"--sound needs ALSA's settings at {ALSA_CONF}")
        return 2
    data = fresh_data_dir("titik-memory-")
    if sound:
        null_sound_device(data)
    # The trace lets each press be held until the app took it in; it adds a few log lines.
    write_json(os.path.join(data, "settings.json"), {"ads.enabled": False, "diagnostics.trace": True})
    write_json(os.path.join(data, "save.json"), {
        "userName": {"t": "text", "v": "Ana"},
        "userScore": {"t": "int", "v": 700},
    })
    w = None
    ok = False
    try:
        w = Window(program, data)
        w.wait_scene("MainMenu")
        if sound and any("No sound device" in l for l in w.log_lines()):
            print("     the app found no sound device even so: it runs silent")
        report(w, "main menu shown")
        start = time.time()
        turn = 0
        for minute in range(1, minutes + 1):
            end = start + minute * 60
            open_level_menu(w)
            drag_row(w)
            if minute == 1:
                report(w, "after a drag of the cards")
            turn = play_games(w, end - TAIL_SECONDS, turn)
            w.go("HomeButton", "MainMenu")
            alphabet(w, 3)
            other_corner(w, minute)
            # The rest of the minute on the main menu.
            while time.time() < end:
                w.wait_until("the main menu", lambda: w.scene() == "MainMenu")
                time.sleep(0.5)
            report(w, f"minute {minute}")
        ok = True
    except (Failure, OSError, subprocess.CalledProcessError) as e:
        print(f"FAIL {e}", flush=True)
    finally:
        if w:
            w.close()
        remove(data)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
