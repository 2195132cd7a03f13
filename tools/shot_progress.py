#!/usr/bin/env python3
"""Screenshots of the grown-ups' progress page after a seeded fortnight of play, in the real
window under Xvfb: fills a fresh data folder through the reliability program's fill-progress,
opens the settings, passes the parent gate and shoots the page.

Usage: tools/shot_progress.py PATH/TO/Titik.Desktop.dll PATH/TO/Titik.Reliability.dll OUT.png
       [--screen WxH] [--english] [--empty]
"""
import argparse
import os
import subprocess
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Window, fresh_data_dir, remove, write_json  # noqa: E402


def main():
    p = argparse.ArgumentParser()
    p.add_argument("program")
    p.add_argument("reliability")
    p.add_argument("out")
    p.add_argument("--screen", default="1280x720")
    p.add_argument("--english", action="store_true")
    p.add_argument("--empty", action="store_true")
    a = p.parse_args()
    size = tuple(int(v) for v in a.screen.split("x"))
    data = fresh_data_dir("titik-progress-")
    save = {"userName": {"t": "text", "v": "Ana"}}
    if a.english:
        save["LanguageSettings"] = {"t": "text", "v": "English"}
    write_json(os.path.join(data, "save.json"), save)
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "ads.enabled": False})
    if not a.empty:
        subprocess.run(["dotnet", a.reliability, "fill-progress", data, "7"], check=True)
    w = None
    try:
        w = Window(a.program, data, size=size)
        w.wait_scene("MainMenu")
        w.tap("SettingsButton")
        w.tap("ProgressButton")
        w.tap("YearBox")
        w.type_text("1985")
        w.tap("YearOkButton")
        w.wait_area("ClearButton")
        # The notice of a machine without sound goes by itself.
        time.sleep(7.0)
        w.screenshot(a.out)
        print("wrote " + a.out)
    finally:
        if w:
            w.close()
        remove(data)


if __name__ == "__main__":
    main()
