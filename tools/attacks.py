#!/usr/bin/env python3
"""Attacks on the real app in its window under Xvfb, from a hostile server on 127.0.0.1.

Usage: tools/attacks.py PATH/TO/Titik.Desktop.dll [--quick] [--out DIR]

Each case starts the app on a fresh data folder whose settings point every remote file at a
server started here (tools/hostile_server.py): the main menu asks for the ad configuration, the
connectivity probe, the parent-popup switch and the promotion file, and the promotion file names
its 31 pictures. Every answer waits until the app has made its first frames; then the case's
attack goes out, the promotion window is opened and closed with the real mouse where the app
offers it, and the app is closed as a window is. The offline cases start from the cache a good
run left, its pictures replaced by the attack's, with the server gone, and walk back to the main
menu from the alphabet. Each case gives two figures:
  - the longest gap between two steps of the app after its first frames (the diagnostics.frameGaps
    setting keeps the app stepping every frame and logs the gaps by wall clock);
  - its peak memory (VmHWM, from /proc) above that of the normal runs, whose server serves good files.
A case passes with a gap under 50 ms, a peak under the normal one + 50 MB, and no crash (the app
ends with status 0 when its window is closed, and writes no fault). MB are 10^6 bytes.
Standard library only.
"""
import argparse
import ctypes
import os
import re
import shutil
import signal
import socket
import subprocess
import sys
import threading
import time
import traceback
from dataclasses import dataclass, field

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_window import Failure, Window, fresh_data_dir, proc_status_kb, remove, write_json  # noqa: E402
from hostile_server import KINDS, HostileServer, Payloads, picture_at_cap, picture_over_cap  # noqa: E402

GAP_LIMIT_MS = 50
MEMORY_LIMIT_MB = 50
# Steps of start-up that are not judged: the first scene, its first pictures, the runtime compiling.
START_UP_STEPS = 120
# How long the server must have nothing under way before the app is taken to be done with it.
QUIET_SECONDS = 2
HOLD_SECONDS = 1.5
# An app that grows this far past the normal peak is stopped, so that the machine stays usable.
GUARD_MB = 2000
GUARD_ALONE_MB = 3000
# The app logs its gaps once every this many steps.
GAP_LINE_STEPS = 60
GAPS = re.compile(r"trace: frame gaps: (\d+) steps, longest ([\d.]+) ms")
FAULTS = re.compile(r"Unhandled exception|error in a delayed step|OutOfMemory|Segmentation fault|core dumped|Fatal error")
PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"
AD_CONFIG = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Titik", "Resources", "ads", "ad-config.json")


@dataclass
class Case:
    name: str
    attacks: dict = field(default_factory=dict)
    # Offline: the pictures the cache holds at the next start ("good", "cap" or "over").
    offline: str = ""
    baseline: bool = False

    @property
    def promotion_offered(self):
        """Whether the app can offer its promotion window: the file and its pictures are valid."""
        if self.offline:
            return True
        return "promo" not in self.attacks and self.attacks.get("pictures") not in ("endless", "bomb")


@dataclass
class Outcome:
    case: Case
    gap_ms: float = 0
    gap_at_least: bool = False
    steps: int = 0
    peak_mb: float = 0
    exit: str = "?"
    faults: list = field(default_factory=list)
    notes: list = field(default_factory=list)
    stopped_by_guard: bool = False
    landed: bool = True
    # Driven to its end and closed: a normal run that did not get there cannot be measured against.
    completed: bool = False

    def over_baseline(self, baseline_mb):
        return self.peak_mb - baseline_mb

    def passed(self, baseline_mb):
        memory_ok = self.case.baseline or self.over_baseline(baseline_mb) < MEMORY_LIMIT_MB
        return (self.landed and not self.faults and not self.stopped_by_guard and self.exit == "0"
                and self.gap_ms < GAP_LIMIT_MS and memory_ok)


def cases(quick, baselines):
    addresses = ["config", "probe", "parent", "promo"] + ([] if quick else ["pictures"])
    found = [Case(f"normal run {i + 1} (good files)", baseline=True) for i in range(baselines)]
    found += [Case(f"60 MB JSON as the {NAMES[kind]}", {kind: "big"}) for kind in ("config", "promo", "parent")]
    found += [Case("31 pictures at the cap (1024x1024)", {"pictures": "cap"}),
              Case("31 pictures over the cap (4096x4096)", {"pictures": "over"})]
    for attack, what in (("endless", "endless chunked stream"), ("bomb", "gzip bomb")):
        found += [Case(f"{what} on the {NAMES[kind]}", {kind: attack}) for kind in addresses]
    found += [Case("offline, cache of good pictures", offline="good"),
              Case("offline, cached pictures at the cap", offline="cap"),
              Case("offline, cached pictures over the cap", offline="over")]
    return found


NAMES = {"config": "ad configuration", "probe": "probe", "parent": "parent-popup switch",
         "promo": "promotion file", "pictures": "promotion pictures"}


# ----- watching the app from outside

class Watch(threading.Thread):
    """Reads the app's peak memory (VmHWM) while it runs, stops an app that runs away, and notes
    when the app last logged its frame gaps, for a run that ends in the middle of a stall."""

    def __init__(self, pid, log_file, limit_mb):
        super().__init__(daemon=True)
        self.pid, self.log_file, self.limit_mb = pid, log_file, limit_mb
        self.peak_mb = 0.0
        self.tripped = False
        self.last_gap_line = self.ended = time.time()
        self.done = threading.Event()
        self.start()

    def run(self):
        size, lines = -1, 0
        while not self.done.wait(0.05):
            self.ended = time.time()
            status = read_status(self.pid)
            if status is None:
                return
            self.peak_mb = max(self.peak_mb, status.get("VmHWM", 0))
            if status.get("VmRSS", 0) > self.limit_mb:
                self.tripped = True
                os.kill(self.pid, signal.SIGKILL)
                return
            if os.path.exists(self.log_file) and os.path.getsize(self.log_file) != size:
                size = os.path.getsize(self.log_file)
                with open(self.log_file, encoding="utf-8", errors="replace") as f:
                    now = sum(1 for line in f if GAPS.search(line))
                if now > lines:
                    lines, self.last_gap_line = now, time.time()

    def silent_seconds(self):
        """How long the app went without a gap line before it ended: it made fewer than GAP_LINE_STEPS steps then."""
        return self.ended - self.last_gap_line

    def stop(self):
        self.done.set()
        self.join(5)


def read_status(pid):
    """VmHWM and VmRSS in MB; None once the process has ended."""
    found = proc_status_kb(pid, ("VmHWM", "VmRSS"))
    return None if found is None else {k: v * 1024 / 1e6 for k, v in found.items()}


def gap_lines(w, since=0):
    """(index, steps, longest gap) of each frame-gap line of the log from line `since` on."""
    out = []
    lines = w.log_lines()
    for i in range(since, len(lines)):
        m = GAPS.search(lines[i])
        if m:
            out.append((i, int(m.group(1)), float(m.group(2))))
    return out


def after_start_up(w):
    """Waits for the start-up steps; the log line from which the gaps are judged."""
    return w.wait_until("the app's first steps",
                        lambda: next((i + 1 for i, steps, _ in gap_lines(w) if steps >= START_UP_STEPS), None),
                        timeout=120)


def one_more_gap_line(w, outcome, timeout=60):
    """Waits for a gap line written after now, so that the gaps judged reach past the last thing done."""
    since = len(w.log_lines())
    started = time.time()
    while time.time() - started < timeout:
        if gap_lines(w, since):
            return
        w._check_alive()
        time.sleep(0.1)
    # The app stopped stepping: its gap is at least that long.
    outcome.gap_ms = max(outcome.gap_ms, timeout * 1000)
    outcome.gap_at_least = True
    outcome.notes.append(f"no step for {timeout} s")


def close_window(display, window):
    """Asks the window to close as a window manager's close button does (WM_DELETE_WINDOW)."""
    x = ctypes.CDLL("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]

    class ClientMessage(ctypes.Structure):
        _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                    ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                    ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]

    class Event(ctypes.Union):
        _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]

    d = x.XOpenDisplay(display.encode())
    if not d:
        raise Failure(f"cannot open display {display}")
    try:
        e = Event()
        e.xclient.type = 33  # ClientMessage
        e.xclient.window = window
        e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
        e.xclient.format = 32
        e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(d, window, 0, 0, ctypes.byref(e))
        x.XFlush(d)
    finally:
        x.XCloseDisplay(d)


def close_app(w, timeout=60):
    """Closes the window and waits for the app to end; its exit status as text."""
    close_window(w.display, int(w.window))
    try:
        return str(w.proc.wait(timeout))
    except subprocess.TimeoutExpired:
        w.proc.kill()
        w.proc.wait(10)
        return f"did not end {timeout} s after its window was closed"


# ----- the steps of a case

def promotion_window(w, wait_seconds):
    """Opens the promotion window, lets it show, and closes it, all with the real mouse; false when it is not offered."""
    try:
        w.wait_area("MoreAppsButton", timeout=wait_seconds)
    except Failure:
        return False
    w.tap("MoreAppsButton")
    w.wait_area("PromoCloseButton", timeout=30)
    time.sleep(HOLD_SECONDS)
    w.tap("PromoCloseButton")
    w.wait_gone("PromoCloseButton", timeout=30)
    return True


def wait_served(w, server, deadline_seconds):
    """Until the server has had nothing under way for a while; false at the deadline."""
    deadline = time.time() + deadline_seconds
    while time.time() < deadline:
        if server.quiet_for() >= QUIET_SECONDS:
            return True
        w._check_alive()
        time.sleep(0.1)
    return False


def plant(data, kind):
    """Replaces every picture the app cached with the attack's; how many it replaced."""
    body = {"cap": picture_at_cap, "over": picture_over_cap}[kind]()
    count = 0
    for root, _, files in os.walk(data):
        for name in files:
            path = os.path.join(root, name)
            with open(path, "rb") as f:
                if f.read(len(PNG_SIGNATURE)) != PNG_SIGNATURE:
                    continue
            with open(path, "wb") as f:
                f.write(body)
            count += 1
    return count


def closed_port():
    """A port of 127.0.0.1 that nothing listens on: the server is gone."""
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def run_case(case, program, payloads, baseline_mb, primed, quick, out):
    outcome = Outcome(case)
    data = fresh_data_dir("titik-attack-")
    server = None
    extra = ()
    if case.offline:
        shutil.rmtree(data)
        shutil.copytree(primed, data)
        for f in ("titik.log", "layout.json", "stdout.txt"):
            if os.path.exists(os.path.join(data, f)):
                os.remove(os.path.join(data, f))
        if case.offline != "good":
            planted = plant(data, case.offline)
            outcome.landed = planted > 0
            outcome.notes.append(f"{planted} cached pictures replaced")
        gone = f"http://127.0.0.1:{closed_port()}"
        remote = {"ads.configUrl": gone + "/ad-config.json", "ads.probeUrl": gone + "/probe",
                  "maker.webHost": gone, "crossPromo.url": gone + "/promo.json"}
        extra = ("--scene", "ABC Scene")
    else:
        server = HostileServer(payloads, case.attacks)
        remote = server.settings()
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "diagnostics.frameGaps": True, **remote})
    if not case.offline:
        # A named child: no name dialog covers the menu.
        write_json(os.path.join(data, "save.json"), {"userName": {"t": "text", "v": "Ana"}})
    try:
        w = Window(program, data, extra_args=extra)
    except Failure as e:
        if server:
            server.stop()
        outcome.notes.append(str(e))
        outcome.exit = "did not start"
        return outcome, data
    guard = Watch(w.proc.pid, w.log_file, GUARD_ALONE_MB if case.baseline else baseline_mb + GUARD_MB)
    closed = False
    mark = None
    try:
        mark = after_start_up(w)
        if server:
            server.open()
            if not wait_served(w, server, 20 if quick else 60):
                outcome.notes.append("still asked or sending at the deadline")
        else:
            w.go("BackButton", "MainMenu")
        if case.promotion_offered:
            shown = promotion_window(w, 20 if quick else 40)
            if case.baseline and not shown:
                raise Failure("a normal run must offer the promotion window")
            outcome.notes.append("promotion window opened and closed" if shown else "the promotion was not offered")
        time.sleep(HOLD_SECONDS)
        one_more_gap_line(w, outcome)
        status = read_status(w.proc.pid)
        outcome.peak_mb = max(guard.peak_mb, status["VmHWM"] if status else 0)
        guard.stop()
        closed = True
        outcome.exit = close_app(w)
        outcome.completed = outcome.exit == "0"
    except Failure as e:
        outcome.notes.append(str(e))
    finally:
        guard.stop()
        outcome.stopped_by_guard = guard.tripped
        outcome.peak_mb = max(outcome.peak_mb, guard.peak_mb)
        if not closed:
            outcome.exit = str(w.proc.poll()) if w.proc.poll() is not None else "still running"
        if mark is not None:
            judged = gap_lines(w, mark)
            outcome.gap_ms = max([outcome.gap_ms] + [g for _, _, g in judged])
            outcome.steps = judged[-1][1] - START_UP_STEPS if judged else 0
            if not closed:
                # Cut short, maybe in a stall: so few steps in that silence make one gap that long at least.
                outcome.gap_ms = max(outcome.gap_ms, guard.silent_seconds() * 1000 / GAP_LINE_STEPS)
                outcome.gap_at_least = True
                outcome.notes.append(f"no gap line in its last {guard.silent_seconds():.1f} s")
        if guard.tripped:
            outcome.notes.append(f"stopped past {guard.limit_mb - baseline_mb:.0f} MB over the normal peak")
        if server:
            outcome.landed = all(server.asked[k] > 0 for k in case.attacks)
            asked = ", ".join(f"{NAMES[k]} {server.asked[k]}" for k in KINDS if server.asked[k])
            outcome.notes.append(f"asked: {asked}")
            if not outcome.landed:
                outcome.notes.append("the attacked address was never asked for")
            server.stop()
        w.close()
        outcome.faults = faults(data)
        if out:
            keep(data, out, case.name)
    return outcome, data


def faults(data):
    try:
        with open(os.path.join(data, "stdout.txt"), encoding="utf-8", errors="replace") as f:
            return [line.strip() for line in f if FAULTS.search(line)][:3]
    except OSError:
        return []


def keep(data, out, name):
    folder = os.path.join(out, re.sub(r"[^A-Za-z0-9]+", "-", name).strip("-"))
    os.makedirs(folder, exist_ok=True)
    for f in ("titik.log", "stdout.txt"):
        if os.path.exists(os.path.join(data, f)):
            shutil.copy(os.path.join(data, f), folder)


# ----- the report

def line(o, baseline_mb):
    gap = f"{'>=' if o.gap_at_least else ''}{o.gap_ms:.1f}"
    over = "-" if o.case.baseline else f"{'>=' if o.stopped_by_guard else ''}{o.over_baseline(baseline_mb):+.0f}"
    verdict = "ok" if o.passed(baseline_mb) else "FAILED"
    notes = "; ".join(o.notes + [f"fault: {f}" for f in o.faults])
    return f"| {o.case.name} | {gap} | {o.peak_mb:.0f} | {over} | {o.exit} | {verdict} | {notes} |"


def main():
    p = argparse.ArgumentParser(description="Attacks from a hostile local server on the real app in its window.")
    p.add_argument("program", help="the built Titik.Desktop.dll")
    p.add_argument("--quick", action="store_true", help="two normal runs and the main attacks (a few minutes)")
    p.add_argument("--out", help="where to keep each case's log and output")
    p.add_argument("--only", help="only the cases whose name has this pattern (the first normal run always comes first)")
    args = p.parse_args()
    # Stopped from outside (a CI time limit), the windows, displays and servers still close.
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("attacks stopped"))
    with open(AD_CONFIG, "rb") as f:
        payloads = Payloads(f.read())
    todo = cases(args.quick, 2 if args.quick else 5)
    if args.only:
        todo = todo[:1] + [c for c in todo[1:] if re.search(args.only, c.name)]
    print(f"== attacks on the real app: {len(todo)} cases, limits: gap < {GAP_LIMIT_MS} ms after "
          f"{START_UP_STEPS} start-up steps, peak < normal + {MEMORY_LIMIT_MB} MB", flush=True)
    results, primed, baseline_mb = [], None, 0.0
    started = time.time()
    try:
        for case in todo:
            t0 = time.time()
            try:
                o, data = run_case(case, args.program, payloads, baseline_mb, primed, args.quick, args.out)
            except Exception as e:  # noqa: BLE001 - a case that cannot run is a failed case
                traceback.print_exc()
                o, data = Outcome(case, exit="not run", notes=[str(e)]), None
            if case.baseline and o.completed:
                baseline_mb = max(baseline_mb, o.peak_mb)
                if primed is None:
                    primed = data
                    data = None
            if data:
                remove(data)
            results.append(o)
            print(f"{case.name}: longest gap {'>=' if o.gap_at_least else ''}{o.gap_ms:.1f} ms over {o.steps} steps, "
                  f"peak {o.peak_mb:.0f} MB, exit {o.exit}, "
                  f"{time.time() - t0:.0f} s" + (f" ({'; '.join(o.notes)})" if o.notes else ""), flush=True)
            if case.baseline and not o.completed:
                print("a normal run did not come to its end: nothing can be judged against it", flush=True)
                return 1
    finally:
        if primed:
            remove(primed)
    normal = [o.gap_ms for o in results if o.case.baseline]
    print()
    print(f"normal runs: longest gap {min(normal):.1f} to {max(normal):.1f} ms over {len(normal)} runs; "
          f"normal peak (the highest) {baseline_mb:.0f} MB")
    print("| case | longest gap (ms) | peak (MB) | over normal (MB) | exit | verdict | notes |")
    print("|---|---|---|---|---|---|---|")
    for o in results:
        print(line(o, baseline_mb))
    passed = sum(o.passed(baseline_mb) for o in results)
    print(f"attacks: {passed} of {len(results)} cases passed in {time.time() - started:.0f} s")
    return 0 if passed == len(results) else 1


if __name__ == "__main__":
    sys.exit(main())
