"""Drives the real Titik window under Xvfb with real mouse events (xdotool).

The app tells where things are (--dump-layout) and what happened (the diagnostics.trace
setting writes scene loads, bus messages and mouse presses to titik.log). Every wait here is
on something the layout or the log shows, with a deadline; nothing waits a fixed time for the
app to catch up. Standard library only.
"""
import json
import os
import re
import select
import shutil
import subprocess
import tempfile
import time

PRESS_SECONDS = 0.15
POLL = 0.05


class Failure(Exception):
    pass


def centre(rect):
    x, y, w, h = rect
    return x + w / 2, y + h / 2


def inside(point, rect):
    x, y = point
    return rect[0] <= x <= rect[0] + rect[2] and rect[1] <= y <= rect[1] + rect[3]


class Window:
    def __init__(self, program, data_dir, size=(1280, 720), extra_args=(), launcher=()):
        self.data_dir = data_dir
        self.layout_file = os.path.join(data_dir, "layout.json")
        self.log_file = os.path.join(data_dir, "titik.log")
        self.size = size
        self.display = self._start_xvfb()
        self.env = dict(os.environ, DISPLAY=self.display)
        self.out = open(os.path.join(data_dir, "stdout.txt"), "w")
        self.proc = subprocess.Popen(
            [*launcher, "dotnet", program, "--data-dir", data_dir, "--dump-layout", self.layout_file, *extra_args],
            env=self.env, stdout=self.out, stderr=subprocess.STDOUT)
        self.log_mark = 0
        self.window_size = None
        try:
            self.window = self._find_window()
        except BaseException:
            # Nobody holds this window yet to close it: a start that fails leaves no app or display behind.
            self.close()
            raise

    # ----- start and stop

    def _start_xvfb(self):
        self.xvfb, display = start_xvfb(self.size)
        return display

    def _find_window(self):
        deadline = time.time() + 90
        while time.time() < deadline:
            if self.proc.poll() is not None:
                raise Failure(f"the app ended at start (exit {self.proc.returncode})")
            r = subprocess.run(["xdotool", "search", "--name", "^Titik$"], env=self.env,
                               capture_output=True, text=True)
            ids = r.stdout.split()
            if ids and os.path.exists(self.layout_file):
                self._check_fits(ids[0])
                return ids[0]
            time.sleep(0.2)
        raise Failure("the window did not appear")

    def _check_fits(self, window):
        """A window bigger than the screen has parts no mouse can reach: the app must open it smaller."""
        r = subprocess.run(["xdotool", "getwindowgeometry", "--shell", window], env=self.env,
                           capture_output=True, text=True, check=True)
        g = dict(line.split("=", 1) for line in r.stdout.split())
        x, y, w, h = (int(g[k]) for k in ("X", "Y", "WIDTH", "HEIGHT"))
        sw, sh = self.size
        if x < 0 or y < 0 or x + w > sw or y + h > sh:
            raise Failure(f"the window ({w}x{h} at {x},{y}) does not fit the {sw}x{sh} screen")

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

    def cpu_seconds(self):
        """Processor time the app has used so far (all its threads), in seconds; None once it has ended."""
        try:
            with open(f"/proc/{self.proc.pid}/stat") as f:
                fields = f.read().rsplit(")", 1)[1].split()
            return (int(fields[11]) + int(fields[12])) / os.sysconf("SC_CLK_TCK")
        except (OSError, IndexError, ValueError):
            return None

    def close(self):
        if self.proc.poll() is None:
            self.proc.terminate()
            try:
                self.proc.wait(10)
            except subprocess.TimeoutExpired:
                self.proc.kill()
                self.proc.wait(10)
        self.xvfb.terminate()
        try:
            self.xvfb.wait(10)
        except subprocess.TimeoutExpired:
            self.xvfb.kill()
        self.out.close()

    def alive(self):
        return self.proc.poll() is None

    def _check_alive(self):
        if not self.alive():
            raise Failure(f"the app ended (exit {self.proc.returncode})")

    # ----- waiting

    def wait_until(self, what, probe, timeout=15):
        """Polls probe() until it gives something true, which it returns; fails saying what was awaited."""
        deadline = time.time() + timeout
        while True:
            value = probe()
            if value:
                return value
            self._check_alive()
            if time.time() > deadline:
                raise Failure(f"waited {timeout} s for {what} in {self.scene()}")
            time.sleep(POLL)

    # ----- what the screen shows

    def layout(self):
        for _ in range(40):
            try:
                with open(self.layout_file) as f:
                    d = json.load(f)
                self.window_size = d["screen"]
                return d
            except (OSError, ValueError):
                time.sleep(POLL)
        raise Failure("the layout file cannot be read")

    def areas(self, name=None, text=None, layout=None):
        found = []
        for a in (layout or self.layout())["areas"]:
            if name and not re.fullmatch(name, a["name"]):
                continue
            if text and not re.fullmatch(text, a["text"] or ""):
                continue
            found.append(a)
        return found

    def images(self, name=None, layout=None):
        return [i for i in (layout or self.layout())["images"] if not name or re.fullmatch(name, i["name"])]

    def wait_area(self, name=None, text=None, timeout=15, hit=True):
        deadline = time.time() + timeout
        while time.time() < deadline:
            found = [a for a in self.areas(name, text) if a["hit"] or not hit]
            if found:
                return found[0]
            self._check_alive()
            time.sleep(POLL)
        d = self.layout()
        raise Failure(f"nothing to tap named {name!r} text {text!r} in {d['scene']}: "
                      + ", ".join(sorted({a['name'] for a in d['areas'] if a['hit']})))

    def wait_gone(self, name, timeout=15):
        """Until no area of that name can be touched any more."""
        self.wait_until(f"{name} to go", lambda: not any(a["hit"] for a in self.areas(name)), timeout)

    def texts(self, name=None, layout=None):
        return [t["value"] for t in (layout or self.layout())["texts"] if not name or re.fullmatch(name, t["name"])]

    def wait_text(self, pattern, timeout=15, name=None):
        deadline = time.time() + timeout
        while time.time() < deadline:
            for t in self.texts(name):
                if re.search(pattern, t):
                    return t
            self._check_alive()
            time.sleep(POLL)
        raise Failure(f"no text like {pattern!r} on screen: {self.texts()}")

    def scene(self):
        return self.layout()["scene"]

    def score(self, layout=None):
        """The score the screen shows ("Puntos: N", in English "Score: N"), None while none shows."""
        for t in self.texts("ScoreText", layout):
            m = re.fullmatch(r"(?:Puntos|Score): (\d+)", t)
            if m:
                return int(m.group(1))
        return None

    def wait_score(self, want=lambda s: True, timeout=10):
        """Until the screen shows a score that want(score) accepts; returns it."""
        deadline = time.time() + timeout
        while True:
            shown = self.score()
            if shown is not None and want(shown):
                return shown
            self._check_alive()
            if time.time() > deadline:
                raise Failure(f"the score shows {shown}")
            time.sleep(POLL)

    def settled(self, pick, timeout=15, quiet=0.4, tolerance=3):
        """Waits until the areas that pick(layout) gives stop moving and stay for `quiet` seconds; returns that layout."""
        last, since = None, time.time()
        deadline = time.time() + timeout
        while time.time() < deadline:
            d = self.layout()
            now = sorted((a["name"], a.get("hit"), tuple(a["rect"])) for a in pick(d))
            same = last is not None and len(now) == len(last) and all(
                n[0] == o[0] and n[1] == o[1] and all(abs(p - q) <= tolerance for p, q in zip(n[2], o[2]))
                for n, o in zip(now, last))
            if not same:
                last, since = now, time.time()
            elif now and time.time() - since >= quiet:
                return d
            self._check_alive()
            time.sleep(POLL)
        raise Failure(f"the pieces never came to rest in {self.scene()}: {last}")

    # ----- what happened (the log)

    def log_lines(self):
        """The finished lines of the log; a line still being written waits for the next read."""
        try:
            with open(self.log_file, encoding="utf-8", errors="replace") as f:
                text = f.read()
        except OSError:
            return []
        lines = text.split("\n")
        return lines[:-1]

    def mark(self):
        self.log_mark = len(self.log_lines())

    def wait_log(self, pattern, timeout=15):
        """The first line like the pattern since the mark; the mark moves past it."""
        deadline = time.time() + timeout
        while True:
            lines = self.log_lines()
            for i in range(self.log_mark, len(lines)):
                if re.search(pattern, lines[i]):
                    self.log_mark = i + 1
                    return lines[i]
            self._check_alive()
            if time.time() > deadline:
                raise Failure(f"the log never said {pattern!r}; last lines: {lines[-8:]}")
            time.sleep(POLL)

    def wait_scene(self, name, timeout=20):
        self.wait_log(r"trace: scene " + re.escape(name) + "$", timeout)
        self.wait_until(f"the layout of {name}", lambda: self.scene() == name, timeout)

    def go(self, button, scene):
        """Taps a button that opens a scene and waits for that scene to be loaded and shown."""
        self.mark()
        self.tap(button)
        self.wait_scene(scene)

    # ----- real mouse and keyboard

    def _xdo(self, *args):
        subprocess.run(["xdotool", *map(str, args)], env=self.env, check=True)

    def move(self, x, y):
        """To a point of the window; one outside it (a button off screen) fails, as no child could press it."""
        w, h = self.window_size or self.layout()["screen"]
        if not (0 <= x < w and 0 <= y < h):
            raise Failure(f"({int(x)}, {int(y)}) lies outside the {w}x{h} window")
        self._xdo("mousemove", "--window", self.window, int(x), int(y))

    def _button(self, action, at):
        """Presses or lets go, then waits until the app took it in where it was meant (the trace logs it).

        A frame can take longer than a quick press; the app would then miss the press, so it is held until taken.
        """
        since = len(self.log_lines())
        self._xdo("mouse" + action, 1)
        deadline = time.time() + 20
        pattern = r"trace: pointer " + action + r" \((-?\d+),(-?\d+)\)$"
        while True:
            lines = self.log_lines()
            for line in lines[since:]:
                m = re.search(pattern, line)
                if m:
                    x, y = int(m.group(1)), int(m.group(2))
                    if abs(x - at[0]) > 3 or abs(y - at[1]) > 3:
                        raise Failure(f"a mouse {action} at {at} reached the app at {(x, y)}")
                    return
            self._check_alive()
            if time.time() > deadline:
                raise Failure(f"the app never took in the mouse {action} at {at}")
            time.sleep(0.02)

    def press(self, x, y):
        x, y = int(x), int(y)
        self.move(x, y)
        self._button("down", (x, y))
        time.sleep(PRESS_SECONDS)
        self._button("up", (x, y))

    def press_on(self, thing):
        """A press at the centre of an area or image from the layout."""
        self.press(*centre(thing["rect"]))

    def tap(self, name=None, text=None, timeout=15):
        a = self.wait_area(name, text, timeout)
        self.press_on(a)
        return a

    def drag(self, a, b, steps=12):
        (x0, y0), (x1, y1) = centre(a["rect"]), centre(b["rect"])
        self.drag_path([(x0, y0)] + [(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps) for i in range(1, steps + 1)])

    def drag_path(self, points, step_seconds=0.03):
        """Holds the button down along the points, then lets go at the last one."""
        points = [(int(x), int(y)) for x, y in points]
        self.move(*points[0])
        self._button("down", points[0])
        time.sleep(PRESS_SECONDS)
        for x, y in points[1:]:
            self.move(x, y)
            time.sleep(step_seconds)
        time.sleep(PRESS_SECONDS)
        self._button("up", points[-1])

    def type_text(self, text):
        self._xdo("windowfocus", self.window)
        self._xdo("type", "--delay", 60, text)

    def screenshot(self, file):
        """Best effort, for a failure's report: ImageMagick may not be there."""
        if shutil.which("import"):
            subprocess.run(["import", "-window", "root", file], env=self.env, check=False,
                           stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def start_xvfb(size):
    """Xvfb picks a free display itself and tells its number, so runs side by side never share one."""
    w, h = size
    read, write = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", f"{w}x{h}x24", "-nolisten", "tcp"],
                            pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    number = b""
    deadline = time.time() + 30
    while not number.endswith(b"\n") and time.time() < deadline:
        ready, _, _ = select.select([read], [], [], 0.5)
        if ready:
            chunk = os.read(read, 16)
            if not chunk:
                break
            number += chunk
    os.close(read)
    if not number.strip().isdigit():
        xvfb.kill()
        xvfb.wait(10)
        raise Failure("no Xvfb display could be started")
    return xvfb, ":" + number.decode().strip()


def proc_status_kb(pid, keys):
    """The given fields of /proc/PID/status (VmHWM, VmRSS, RssAnon, ...) in kB; None once the process has ended."""
    found = {}
    try:
        with open(f"/proc/{pid}/status") as f:
            for line in f:
                key, _, value = line.partition(":")
                if key in keys:
                    found[key] = int(value.split()[0])
    except OSError:
        return None
    return found


def fresh_data_dir(prefix="titik-e2e-"):
    return tempfile.mkdtemp(prefix=prefix)


def write_json(path, value):
    with open(path, "w", encoding="utf-8") as f:
        json.dump(value, f)


def remove(path):
    shutil.rmtree(path, ignore_errors=True)


def run_cases(what, cases, one, label=str):
    """Runs one(case) for each case, a line for each failure and a count at the end; the exit status."""
    failed = 0
    for case in cases:
        try:
            one(case)
        except Failure as e:
            print(f"{label(case)}: FAIL {e}", flush=True)
            failed += 1
    print(f"{what}: {len(cases) - failed} passed, {failed} failed")
    return 1 if failed else 0
