#!/usr/bin/env python3
"""A logout, a shutdown or Ctrl+C closes the real window as its close button does.

Usage: e2e_signals.py PATH/TO/Titik.Desktop.dll

For SIGTERM, SIGHUP and SIGINT in turn: a fresh start under Xvfb answers two quiz questions with
the real mouse, the record's -wal file is deleted under it (so only a clean close of the record
keeps the run's answers), and the signal is sent. The app must end with status 0, its log must
say why, the record must hold every answer given and the save the score shown. Standard library only.
"""
import glob
import json
import os
import signal
import sqlite3
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from e2e_play import quiz_answer  # noqa: E402
from e2e_window import Failure, Window, fresh_data_dir, remove, run_cases, write_json  # noqa: E402

ANSWERED = 2


def answers_in(data):
    found = glob.glob(os.path.join(data, "**", "progress.db"), recursive=True)
    if len(found) != 1:
        raise Failure(f"{len(found)} records found")
    db = sqlite3.connect(found[0])
    try:
        return db.execute("SELECT count(*) FROM answers").fetchone()[0]
    finally:
        db.close()


def one_signal(program, sig):
    data = fresh_data_dir("titik-signal-")
    write_json(os.path.join(data, "settings.json"), {"diagnostics.trace": True, "ads.enabled": False})
    write_json(os.path.join(data, "save.json"), {"userName": {"t": "text", "v": "Ana"}, "userScore": {"t": "int", "v": 5000}})
    w = None
    try:
        w = Window(program, data)
        w.wait_scene("MainMenu")
        w.go("QuizButton", "QuestionScene")
        for _ in range(ANSWERED):
            quiz_answer(w)
        score = w.score()
        for wal in glob.glob(os.path.join(data, "**", "progress.db-wal"), recursive=True):
            os.remove(wal)
        w.proc.send_signal(sig)
        try:
            status = w.proc.wait(30)
        except Exception as e:  # noqa: BLE001 - a close that hangs is the fault reported
            raise Failure(f"the app did not end after {sig.name}") from e
        if status != 0:
            raise Failure(f"the app ended with status {status} after {sig.name}")
        if not any(f"the system asked with {sig.name}" in line for line in w.log_lines()):
            raise Failure("the log does not say why the app closed")
        kept = answers_in(data)
        if kept < ANSWERED:
            raise Failure(f"{kept} of at least {ANSWERED} answers kept")
        with open(os.path.join(data, "save.json")) as f:
            saved = json.load(f)["userScore"]["v"]
        if saved != score:
            raise Failure(f"score {score} shown, {saved} saved")
        print(f"{sig.name}: status 0, {kept} answers kept, score {saved} saved", flush=True)
    finally:
        if w:
            w.close()
        remove(data)


def main():
    signal.signal(signal.SIGTERM, lambda *_: sys.exit("signal checks stopped"))
    program = sys.argv[1]
    return run_cases("signals", (signal.SIGTERM, signal.SIGHUP, signal.SIGINT),
                     lambda sig: one_signal(program, sig), label=lambda sig: sig.name)

if __name__ == "__main__":
    sys.exit(main())
