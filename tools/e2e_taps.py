#!/usr/bin/env python3
"""Quick taps in the real window: a press and release with nothing between them, as touchpads and
touch screens make, must still work. Taps "Maglaro" and the level menu's way home 20 times each,
with xdotool's instant click, and checks that every one opened its scene.

Usage: e2e_taps.py PATH/TO/Titik.Desktop.dll [TAPS]
"""
import os
import signal
import sys
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Failure, Window, centre, fresh_data_dir, remove, write_json  # noqa: E402


def instant_tap(w, name, scene):
    """A click with no hold, then the scene it opens; False when the tap was lost."""
    w.mark()
    x, y = centre(w.wait_area(name)["rect"])
    w.move(x, y)
    w._xdo("click", 1)
    try:
        w.wait_scene(scene, timeout=5)
        return True
    except Failure:
        return False


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("taps stopped"))
    program = sys.argv[1]
    taps = int(sys.argv[2]) if len(sys.argv) > 2 else 20
    data = fresh_data_dir("titik-taps-")
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "ads.enabled": False})
    write_json(os.path.join(data, "save.json"), {"userName": {"t": "text", "v": "Ana"}})
    w = None
    lost = []
    try:
        w = Window(program, data)
        w.wait_scene("MainMenu")
        for i in range(taps):
            if not instant_tap(w, "PlayButton", "LevelMenu"):
                lost.append(f"Maglaro, tap {i + 1}")
                w.go("PlayButton", "LevelMenu")
            # The level menu's cards settle in; a tap that lands meanwhile is still a tap.
            time.sleep(0.3)
            if not instant_tap(w, "HomeButton", "MainMenu"):
                lost.append(f"the way home, tap {i + 1}")
                w.go("HomeButton", "MainMenu")
            time.sleep(0.3)
    except Failure as e:
        lost.append(str(e))
    finally:
        if w:
            w.close()
        remove(data)
    for what in lost:
        print("lost: " + what)
    print(f"quick taps: {2 * taps - len(lost)} of {2 * taps} opened their scene")
    return 1 if lost else 0


if __name__ == "__main__":
    sys.exit(main())
