#!/usr/bin/env python3
"""The real window on a wrong wall clock: at and near 1970, before it, and a century ahead.

Usage: e2e_clock.py PATH/TO/Titik.Desktop.dll

A family computer without a clock battery may say 1970. For each clock, the app starts under
libfaketime (the faketime command, Debian's package of that name) on a fresh data folder; the
daily reward must be offered and collected, and the level menu opened and left three times with
the real mouse, each within the usual deadlines. libfaketime moves the monotonic clock along with
the wall clock, as a real system's monotonic clock runs on whatever the wall clock says. (With
FAKETIME_DONT_FAKE_MONOTONIC=1 it turns the runtime's own timed waits into endless ones while the
faked date in seconds is below the machine's uptime: a bare Thread.Sleep then never returns, so that
mode says nothing about the app.) Standard library only.
"""
import os
import shutil
import signal
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Window, fresh_data_dir, remove, run_cases, write_json  # noqa: E402

CLOCKS = ("1970-01-01 00:00:05", "1970-01-01 00:10:00", "1970-01-01 00:58:00", "1969-12-31 23:50:00", "2127-01-01 12:00:00")


def one_clock(program, clock):
    data = fresh_data_dir("titik-clock-")
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "ads.enabled": False})
    write_json(os.path.join(data, "save.json"), {"userName": {"t": "text", "v": "Ana"}})
    w = None
    try:
        w = Window(program, data, launcher=("faketime", clock))
        w.wait_scene("MainMenu")
        w.tap("DailyRewardButton")
        w.tap("CollectButton")
        w.wait_score(lambda s: s > 0)
        w.tap("NoButton")
        w.wait_gone("NoButton")
        for _ in range(3):
            w.go("PlayButton", "LevelMenu")
            w.go("HomeButton", "MainMenu")
        print(f"{clock}: daily reward collected (score {w.score()}), level menu opened and left 3 times", flush=True)
    finally:
        if w:
            w.close()
        remove(data)


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("clock checks stopped"))
    if not shutil.which("faketime"):
        sys.exit("faketime is not installed (apt-get install faketime)")
    program = sys.argv[1]
    return run_cases("clocks", CLOCKS, lambda clock: one_clock(program, clock))

if __name__ == "__main__":
    sys.exit(main())
