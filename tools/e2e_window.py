"""Drives the real Titik window under Xvfb with real mouse events (xdotool).

The app tells where things are (--dump-layout) and what happened (the diagnostics.trace
setting writes scene loads and bus messages to titik.log). Standard library only.
"""
import json
import os
import re
import shutil
import subprocess
import tempfile
import time

PRESS_SECONDS = 0.15


class Failure(Exception):
    pass


class Window:
    def __init__(self, program, data_dir, size=(1280, 720), extra_args=()):
        self.data_dir = data_dir
        self.layout_file = os.path.join(data_dir, "layout.json")
        self.log_file = os.path.join(data_dir, "titik.log")
        self.size = size
        self.display = self._start_xvfb()
        self.env = dict(os.environ, DISPLAY=self.display)
        self.out = open(os.path.join(data_dir, "stdout.txt"), "w")
        self.proc = subprocess.Popen(
            ["dotnet", program, "--data-dir", data_dir, "--dump-layout", self.layout_file, *extra_args],
            env=self.env, stdout=self.out, stderr=subprocess.STDOUT)
        self.window = self._find_window()
        self.log_mark = 0
        self.last_seq = 0

    # ----- start and stop

    def _start_xvfb(self):
        for n in range(90, 140):
            if os.path.exists(f"/tmp/.X11-unix/X{n}") or os.path.exists(f"/tmp/.X{n}-lock"):
                continue
            w, h = self.size
            self.xvfb = subprocess.Popen(["Xvfb", f":{n}", "-screen", "0", f"{w}x{h}x24", "-nolisten", "tcp"],
                                         stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            for _ in range(50):
                if os.path.exists(f"/tmp/.X11-unix/X{n}"):
                    return f":{n}"
                if self.xvfb.poll() is not None:
                    break
                time.sleep(0.1)
        raise Failure("no Xvfb display could be started")

    def _find_window(self):
        deadline = time.time() + 60
        while time.time() < deadline:
            if self.proc.poll() is not None:
                raise Failure(f"the app ended at start (exit {self.proc.returncode})")
            r = subprocess.run(["xdotool", "search", "--name", "^Titik$"], env=self.env,
                               capture_output=True, text=True)
            ids = r.stdout.split()
            if ids and os.path.exists(self.layout_file):
                return ids[0]
            time.sleep(0.2)
        raise Failure("the window did not appear")

    def peak_memory_mb(self):
        """The app's peak resident memory so far (VmHWM), in MB; None once it has ended."""
        try:
            with open(f"/proc/{self.proc.pid}/status") as f:
                for line in f:
                    if line.startswith("VmHWM:"):
                        return int(line.split()[1]) * 1024 / 1e6
        except OSError:
            return None
        return None

    def close(self):
        if self.proc.poll() is None:
            self.proc.terminate()
            try:
                self.proc.wait(10)
            except subprocess.TimeoutExpired:
                self.proc.kill()
        self.xvfb.terminate()
        self.xvfb.wait(10)
        self.out.close()

    def alive(self):
        return self.proc.poll() is None

    # ----- what the screen shows

    def layout(self):
        for _ in range(20):
            try:
                with open(self.layout_file) as f:
                    return json.load(f)
            except (OSError, ValueError):
                time.sleep(0.05)
        raise Failure("the layout file cannot be read")

    def fresh_layout(self, timeout=5):
        """A layout written after the last action."""
        deadline = time.time() + timeout
        while True:
            d = self.layout()
            if d["seq"] > self.last_seq or time.time() > deadline:
                self.last_seq = d["seq"]
                return d
            time.sleep(0.05)

    def areas(self, name=None, text=None):
        found = []
        for a in self.layout()["areas"]:
            if name and not re.fullmatch(name, a["name"]):
                continue
            if text and not re.fullmatch(text, a["text"] or ""):
                continue
            found.append(a)
        return found

    def wait_area(self, name=None, text=None, timeout=15, hit=True):
        deadline = time.time() + timeout
        while time.time() < deadline:
            found = [a for a in self.areas(name, text) if a["hit"] or not hit]
            if found:
                return found[0]
            self._check_alive()
            time.sleep(0.1)
        raise Failure(f"nothing to tap named {name!r} text {text!r} in {self.layout()['scene']}: "
                      + ", ".join(sorted({a['name'] for a in self.layout()['areas'] if a['hit']})))

    def texts(self):
        return [t["value"] for t in self.layout()["texts"]]

    def wait_text(self, pattern, timeout=15):
        deadline = time.time() + timeout
        while time.time() < deadline:
            for t in self.texts():
                if re.search(pattern, t):
                    return t
            self._check_alive()
            time.sleep(0.1)
        raise Failure(f"no text like {pattern!r} on screen: {self.texts()}")

    def scene(self):
        return self.layout()["scene"]

    # ----- what happened (the log)

    def log_lines(self):
        try:
            with open(self.log_file, encoding="utf-8", errors="replace") as f:
                return f.read().splitlines()
        except OSError:
            return []

    def mark(self):
        self.log_mark = len(self.log_lines())

    def wait_log(self, pattern, timeout=15):
        """The first line like the pattern since the mark; the mark moves past it."""
        deadline = time.time() + timeout
        while time.time() < deadline:
            lines = self.log_lines()
            for i in range(self.log_mark, len(lines)):
                if re.search(pattern, lines[i]):
                    self.log_mark = i + 1
                    return lines[i]
            self._check_alive()
            time.sleep(0.1)
        raise Failure(f"the log never said {pattern!r}; last lines: {self.log_lines()[-8:]}")

    def logged_since_mark(self, pattern):
        return any(re.search(pattern, l) for l in self.log_lines()[self.log_mark:])

    def wait_scene(self, name, timeout=20):
        self.wait_log(r"trace: scene " + re.escape(name) + "$", timeout)
        deadline = time.time() + timeout
        while self.scene() != name and time.time() < deadline:
            time.sleep(0.1)

    def _check_alive(self):
        if not self.alive():
            raise Failure(f"the app ended (exit {self.proc.returncode})")

    # ----- real mouse and keyboard

    def _xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=True)

    def move(self, x, y):
        self._xdo("mousemove", "--window", self.window, int(x), int(y))

    def press(self, x, y):
        self.move(x, y)
        time.sleep(0.05)
        self._xdo("mousedown", 1)
        time.sleep(PRESS_SECONDS)
        self._xdo("mouseup", 1)
        time.sleep(0.1)

    def tap(self, name=None, text=None, timeout=15):
        a = self.wait_area(name, text, timeout)
        x, y, w, h = a["rect"]
        self.press(x + w / 2, y + h / 2)
        return a

    def drag(self, a, b, steps=12):
        ax, ay, aw, ah = a["rect"]
        bx, by, bw, bh = b["rect"]
        x0, y0, x1, y1 = ax + aw / 2, ay + ah / 2, bx + bw / 2, by + bh / 2
        self.move(x0, y0)
        time.sleep(0.05)
        self._xdo("mousedown", 1)
        time.sleep(PRESS_SECONDS)
        for i in range(1, steps + 1):
            self.move(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps)
            time.sleep(0.03)
        time.sleep(PRESS_SECONDS)
        self._xdo("mouseup", 1)
        time.sleep(0.1)

    def type_text(self, text):
        self._xdo("windowfocus", self.window)
        self._xdo("type", "--delay", 60, text)

    def key(self, name):
        self._xdo("windowfocus", self.window)
        self._xdo("key", name)

    def resize(self, w, h):
        self._xdo("windowsize", self.window, w, h)

    def screenshot(self, file):
        subprocess.run(["import", "-window", "root", file], env=self.env, check=False,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def fresh_data_dir(prefix="titik-e2e-"):
    return tempfile.mkdtemp(prefix=prefix)


def write_json(path, value):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(value, f)


def remove(path):
    shutil.rmtree(path, ignore_errors=True)
