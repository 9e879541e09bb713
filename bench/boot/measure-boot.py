#!/usr/bin/env python3
"""Time from process start to the start screen of a headless run, beside a bare console program.

Both programs are started the same way (the apphost of a Release build) and timed from just before the spawn to the
moment their marker line arrives on standard error: the game's "the start screen is up" line, the bare program's
only line. Runs alternate so all see the same machine. The game starts from a fresh data folder each run: empty, as
on a first start (the start screen is the consent question), and, for later starts, one folder kept from run to run
with the consent answered (the start screen is the menu, reached after the platform services' stand-ins answered).

With a display (run it under xvfb-run), the window's start is paired the same way: the game's later start in a
window, to the frame that drew the menu, beside a bare Raylib-cs program that opens the same window and draws one
frame.

    python3 bench/boot/measure-boot.py [runs]
    xvfb-run -a -s "-screen 0 1280x1024x24" python3 bench/boot/measure-boot.py [runs]
"""
import json
import os
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "desktop", "bin", "Release", "net10.0", "Holdout.Desktop")
BARE = os.path.join(ROOT, "bench", "boot", "bare", "bin", "Release", "net10.0", "Bare")
GAME_MARK = "the start screen is up"
BARE_MARK = "[Bare] Main - up"
BARE_WINDOW = os.path.join(ROOT, "bench", "boot", "barewindow", "bin", "Release", "net10.0", "BareWindow")
BARE_WINDOW_MARK = "[BareWindow] Main - up"


def build():
    for project in (os.path.join(ROOT, "desktop"), os.path.join(ROOT, "bench", "boot", "bare"), os.path.join(ROOT, "bench", "boot", "barewindow")):
        subprocess.run(["dotnet", "build", project, "-c", "Release", "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)


def data_folder(consented):
    folder = tempfile.mkdtemp(prefix="holdout-boot-")
    if consented:
        prefs = {key: {"type": "int", "value": 1} for key in ("PP&ToSConsent", "PAConsentDisplayed")}
        with open(os.path.join(folder, "preferences.json"), "w") as f:
            json.dump(prefs, f)
    return folder


def time_to_mark(command, mark):
    start = time.perf_counter()
    process = subprocess.Popen(command, stderr=subprocess.PIPE, stdout=subprocess.DEVNULL, text=True)
    seen = None
    for line in process.stderr:
        if seen is None and mark in line:
            seen = time.perf_counter() - start
            process.terminate()
    process.wait()
    if seen is None:
        raise SystemExit(f"no '{mark}' line from {command[0]}")
    return seen


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 10
    build()
    first, later, bare = [], [], []
    windowed = bool(os.environ.get("DISPLAY"))
    bare_window, later_window = [], []
    # Later starts share one data folder, as they do on a player's machine; a first run fills it.
    kept = data_folder(True)
    time_to_mark([GAME, "--headless", "--frames", "100000", "--data-dir", kept], GAME_MARK)
    for _ in range(runs):
        bare.append(time_to_mark([BARE], BARE_MARK))
        first.append(time_to_mark([GAME, "--headless", "--frames", "100000", "--data-dir", data_folder(False)], GAME_MARK))
        later.append(time_to_mark([GAME, "--headless", "--frames", "100000", "--data-dir", kept], GAME_MARK))
        if windowed:
            bare_window.append(time_to_mark([BARE_WINDOW], BARE_WINDOW_MARK))
            later_window.append(time_to_mark([GAME, "--data-dir", kept], GAME_MARK))
    b = statistics.median(bare)
    print(f"runs {runs}, medians (min): bare console {b:.3f} s ({min(bare):.3f})")
    for name, times in (("first start, consent question", first), ("later start, menu", later)):
        m = statistics.median(times)
        print(f"  {name}: {m:.3f} s ({min(times):.3f}), {m / b:.1f}x the bare console, {m - b:.3f} s beyond it")
    if windowed:
        w = statistics.median(bare_window)
        m = statistics.median(later_window)
        print(f"window, medians (min): bare Raylib-cs window {w:.3f} s ({min(bare_window):.3f})")
        print(f"  later start, menu drawn: {m:.3f} s ({min(later_window):.3f}), {m / w:.1f}x the bare window, {m - w:.3f} s beyond it")
    else:
        print("no display: the window's start was not measured (run under xvfb-run)")


if __name__ == "__main__":
    main()
