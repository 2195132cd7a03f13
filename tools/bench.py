#!/usr/bin/env python3
"""Figures of the busiest scenes in a real 1280x720 window under Xvfb (software GL), and of the
floor program (a bare window doing the same kind of work) measured the same way beside them.

Usage: tools/bench.py APP.dll FLOOR.dll SPRITES_DIR [SCENE ...]   (FLOOR.dll empty: no floor lines)
CPU is read from outside (/proc/PID/stat, utime+stime, all threads), peak memory too (VmHWM).
Drags are real mouse events (xdotool). The app's frames are counted from its frame tally in the
log (the diagnostics.trace setting); the floor's from the renderer's frame counter (GALLIUM_HUD).
Figures only: nothing here passes or fails. Pin it with taskset to compare runs.
"""
import glob
import json
import os
import re
import shutil
import subprocess
import sys
import tempfile
import threading
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Failure, proc_status_kb, start_xvfb as start_window_display  # noqa: E402

# The app's window takes at most 90% of its screen: on this one it opens at its full 1280x720.
SCREEN_SIZE = (1600, 900)
SCENES = ["MainMenu", "LevelMenu", "GameScreen", "ABC Scene", "QuestionScene", "Tracing"]
# The scenes with a row to drag, and the height of the row on screen.
DRAG_ROWS = {"LevelMenu": 415}
STILL_SECONDS = 20
DRAG_SECONDS = 30
FLOOR_ANIM_SECONDS = 20
# A screen counts as still when it used less than this share of a core over the last SETTLE_WINDOW s.
SETTLE_CPU = 2.0
SETTLE_WINDOW = 2.0
SETTLE_LIMIT = 30
# A drag stroke: this many moves of this many pixels, more often than the display refreshes, so
# that the frames counted are as many as the app can make, not as many moves as came.
STROKE_STEPS = 100
STEP_PIXELS = 6
STEP_SECONDS = 0.01
TALLY = re.compile(r"trace: frames (\d+) shown")
TICK = os.sysconf("SC_CLK_TCK")


def start_xvfb():
    try:
        return start_window_display(SCREEN_SIZE)
    except Failure as e:
        sys.exit(str(e))


class Run:
    """One program in its own Xvfb display, watched from outside."""

    def __init__(self, argv, extra_env=None):
        self.xvfb, display = start_xvfb()
        self.env = dict(os.environ, DISPLAY=display, **(extra_env or {}))
        self.proc = subprocess.Popen(argv, env=self.env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def cpu(self):
        with open(f"/proc/{self.proc.pid}/stat") as f:
            fields = f.read().rsplit(")", 1)[1].split()
        return (int(fields[11]) + int(fields[12])) / TICK

    def peak_mb(self):
        found = proc_status_kb(self.proc.pid, ("VmHWM",)) or {}
        return found.get("VmHWM", 0) * 1024 / 1e6

    def wait_window(self, name):
        deadline = time.time() + 90
        while time.time() < deadline and self.proc.poll() is None:
            found = subprocess.run(["xdotool", "search", "--name", f"^{name}$"], env=self.env,
                                   capture_output=True, text=True).stdout.split()
            if found:
                self.window = found[0]
                return True
            time.sleep(0.2)
        return False

    def settle(self):
        """Waits until the screen is still; False when it never is."""
        deadline = time.time() + SETTLE_LIMIT
        last = self.cpu()
        while time.time() < deadline:
            time.sleep(SETTLE_WINDOW)
            now = self.cpu()
            if (now - last) / SETTLE_WINDOW * 100 < SETTLE_CPU:
                return True
            last = now
        return False

    def cpu_over(self, seconds, during=None):
        """Share of a core over a span (during() runs meanwhile, else it just waits); and the span."""
        start_cpu, start = self.cpu(), time.time()
        if during:
            during(start + seconds)
        else:
            time.sleep(seconds)
        wall = time.time() - start
        return (self.cpu() - start_cpu) / wall * 100, wall

    def xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=True)

    def close(self):
        for p in (self.proc, self.xvfb):
            if p.poll() is None:
                p.terminate()
                try:
                    p.wait(10)
                except subprocess.TimeoutExpired:
                    p.kill()
                    p.wait(10)


def stroke(run, y, left):
    """One drag of the row with many small moves, in one xdotool call (so the steps come evenly)."""
    x0 = 1000 if left else 1000 - STROKE_STEPS * STEP_PIXELS
    step = -STEP_PIXELS if left else STEP_PIXELS
    args = ["mousemove", "--window", run.window, x0, y, "mousedown", 1]
    for i in range(1, STROKE_STEPS + 1):
        args += ["sleep", f"{STEP_SECONDS:.4f}", "mousemove", "--window", run.window, x0 + i * step, y]
    run.xdo(*args, "sleep", "0.05", "mouseup", 1, "sleep", "0.1")


def drag_until(run, y, log_file, ticks):
    """Drags back and forth until the deadline while a watcher notes when each frame tally reached the log."""
    def go(deadline):
        done = threading.Event()
        watcher = threading.Thread(target=watch_tallies, args=(log_file, ticks, done))
        watcher.start()
        left = True
        try:
            while time.time() < deadline:
                stroke(run, y, left)
                left = not left
        finally:
            done.set()
            watcher.join()
    return go


def watch_tallies(log_file, ticks, done):
    """Appends (time, frames shown) as each new tally line appears, until done."""
    seen = None
    while not done.wait(0.05):
        try:
            with open(log_file, encoding="utf-8", errors="replace") as f:
                counts = [int(m.group(1)) for m in TALLY.finditer(f.read())]
        except OSError:
            continue
        if seen is not None:
            now = time.time()
            ticks += [(now, c) for c in counts[seen:]]
        seen = len(counts)


def rate(ticks):
    if len(ticks) < 2:
        return None
    (t0, n0), (t1, n1) = ticks[0], ticks[-1]
    return (n1 - n0) / (t1 - t0) if t1 > t0 else None


def fps_text(value):
    return f"{value:.1f} frames/s" if value is not None else "too few frames to count"


def fresh_data(scene_dir):
    os.makedirs(scene_dir)
    # A player with a name, so the menus show what a child sees every day, not the name question.
    with open(os.path.join(scene_dir, "save.json"), "w") as f:
        json.dump({"userName": {"t": "text", "v": "Ana"}, "userScore": {"t": "int", "v": 700}}, f)
    with open(os.path.join(scene_dir, "settings.json"), "w") as f:
        json.dump({"ads.enabled": False, "diagnostics.trace": True}, f)


def bench_lines(app, scene, data):
    """The app's own bench run: animating figures and the time to the first frame."""
    env = dict(os.environ)
    xvfb, display = start_xvfb()
    env["DISPLAY"] = display
    try:
        out = subprocess.run(["dotnet", app, "--scene", scene, "--data-dir", data, "--bench"], env=env,
                             capture_output=True, text=True, timeout=150).stdout
    except subprocess.TimeoutExpired:
        out = ""
    finally:
        xvfb.terminate()
        xvfb.wait(10)
    found = {}
    for key, pattern in [("fps", r"([\d.]+) frames/s \(capped\)"), ("work", r"frame work p50 ([\d.]+), p99 ([\d.]+)"),
                         ("cpu", r"animating ([\d.]+)% of a core"), ("peak", r"peak (\d+) MB"),
                         ("first", r"first frame ([\d.]+) s after start")]:
        m = re.search(pattern, out)
        if m:
            found[key] = m.groups()
    return found


def scene_figures(app, scene, root):
    data = os.path.join(root, re.sub(r"\W", "_", scene))
    fresh_data(data)
    run = Run(["dotnet", app, "--scene", scene, "--data-dir", data])
    try:
        if not run.wait_window("Titik"):
            print(f"  {scene}: the window did not appear")
            return
        settled = run.settle()
        still, wall = run.cpu_over(STILL_SECONDS)
        print(f"  still      {still:6.2f}% of a core over {wall:.0f} s" + ("" if settled else " (it never settled)"))
        if scene in DRAG_ROWS:
            ticks = []
            cpu, wall = run.cpu_over(DRAG_SECONDS, drag_until(run, DRAG_ROWS[scene], os.path.join(data, "titik.log"), ticks))
            print(f"  dragging   {cpu:6.1f}% of a core, {fps_text(rate(ticks))} (real drags for {wall:.0f} s)")
        peak = run.peak_mb()
    finally:
        run.close()
    bench_data = data + "-bench"
    fresh_data(bench_data)
    b = bench_lines(app, scene, bench_data)
    if "cpu" in b:
        print(f"  animating  {float(b['cpu'][0]):6.1f}% of a core, {float(b['fps'][0]):.1f} frames/s, "
              f"frame work p50 {b['work'][0]} ms, p99 {b['work'][1]} ms (the app's --bench)")
    else:
        print("  animating  the bench did not finish")
    print(f"  memory     peak {max(peak, float(b['peak'][0]) if 'peak' in b else 0):.0f} MB (VmHWM)")
    if "first" in b:
        print(f"  start      first frame {b['first'][0]} s after start")


def floor_figures(floor, sprites, root):
    for mode, seconds, label in [("still", STILL_SECONDS, "still"), ("anim", FLOOR_ANIM_SECONDS, "animating"),
                                 ("row", DRAG_SECONDS, "row sweep")]:
        hud = os.path.join(root, "hud-" + mode)
        os.makedirs(hud)
        run = Run(["dotnet", floor, sprites, mode],
                  {"GALLIUM_HUD": "fps", "GALLIUM_HUD_PERIOD": "1", "GALLIUM_HUD_VISIBLE": "false",
                   "GALLIUM_HUD_DUMP_DIR": hud})
        try:
            if not run.wait_window("Floor"):
                print(f"  {mode}: the window did not appear")
                continue
            time.sleep(3)
            before = len(hud_values(hud))
            cpu, wall = run.cpu_over(seconds)
            values = hud_values(hud)[before:]
            peak = run.peak_mb()
        finally:
            run.close()
        frames = f", {sum(values) / len(values):.1f} frames/s" if values and mode != "still" else ""
        print(f"  {label:<10} {cpu:6.1f}% of a core{frames} over {wall:.0f} s, memory peak {peak:.0f} MB")


def hud_values(folder):
    values = []
    for file in glob.glob(os.path.join(folder, "*")):
        with open(file) as f:
            values += [float(v) for v in f.read().split()]
    return values


def main():
    if len(sys.argv) < 4:
        sys.exit(__doc__)
    app, floor, sprites = sys.argv[1:4]
    scenes = sys.argv[4:] or SCENES
    root = tempfile.mkdtemp(prefix="titik-bench-")
    try:
        for scene in scenes:
            print(f"== {scene}", flush=True)
            scene_figures(app, scene, root)
        if floor:
            print("== floor (a bare window: the best this machine does)", flush=True)
            floor_figures(floor, sprites, root)
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
