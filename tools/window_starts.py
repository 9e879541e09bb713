#!/usr/bin/env python3
"""Starts the built game's window many times, several at once, on one virtual display, and counts the starts whose
window did not open.

An X server with no client left resets, and a connection that arrives during the reset is dropped: a start whose
connections fall into another start's last goodbye (or its own) fails to open its window. The display is started
as Xvfb starts by default (it resets), unless --noreset is given. Build first (`dotnet build Holdout.slnx`), then,
from the repository root:

    python3 tools/window_starts.py                      # 150 starts, six at a time
    python3 tools/window_starts.py --starts 60 --at-once 3 --noreset
    python3 tools/window_starts.py --starts 40 --at-once 1 --churn  # with a client that comes and goes

Each start runs `--scene Demo --frames 3 --screenshot` from a data folder of its own; it counts as opened when it
exits 0 with its screenshot written. Exits 0 when every start opened its window, 1 otherwise.
"""
import argparse
import os
import shutil
import subprocess
import sys
import tempfile
import threading
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..')
BUILD = os.path.join(ROOT, 'desktop', 'bin', 'Debug', 'net10.0', 'Holdout.Desktop.dll')


def start_display(noreset):
    args = ['Xvfb', '-displayfd', '1', '-screen', '0', '1280x1024x24', '-nolisten', 'tcp']
    if noreset:
        args.append('-noreset')
    server = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    number = server.stdout.readline().strip()
    if not number:
        server.kill()
        sys.exit('Xvfb did not start')
    return server, ':' + number


def churn(display, stop):
    """A client that connects and leaves again and again: each time it was the last one, the server resets."""
    while not stop.is_set():
        subprocess.run(['xprop', '-display', display, '-root'], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def one_start(index, build, display, folder):
    data = os.path.join(folder, 'data-%d' % index)
    shot = os.path.join(folder, 'shot-%d.png' % index)
    env = dict(os.environ, DISPLAY=display, HOLDOUT_UNPACED='1', LP_NUM_THREADS='2')
    try:
        run = subprocess.run(['dotnet', build, '--scene', 'Demo', '--frames', '3', '--screenshot', shot, '--data-dir', data],
                             env=env, capture_output=True, text=True, timeout=120)
    except subprocess.TimeoutExpired:
        return index, False, 'did not finish within 120 s'
    opened = run.returncode == 0 and os.path.exists(shot)
    why = ''
    if not opened:
        lines = [l for l in (run.stdout + run.stderr).splitlines() if 'error' in l.lower() or 'failed' in l.lower()]
        why = 'exit %d: %s' % (run.returncode, lines[0] if lines else '(no error line)')
    shutil.rmtree(data, ignore_errors=True)
    return index, opened, why


def main():
    parser = argparse.ArgumentParser(description=__doc__.split('\n\n')[0])
    parser.add_argument('--starts', type=int, default=150)
    parser.add_argument('--at-once', type=int, default=6)
    parser.add_argument('--noreset', action='store_true', help='start the display with -noreset')
    parser.add_argument('--churn', action='store_true', help='meanwhile, connect and leave again and again (needs xprop)')
    parser.add_argument('--build', default=BUILD, help='the built Holdout.Desktop.dll')
    options = parser.parse_args()
    if not os.path.exists(options.build):
        sys.exit('no build at %s: run dotnet build Holdout.slnx first' % options.build)

    server, display = start_display(options.noreset)
    folder = tempfile.mkdtemp(prefix='holdout-starts-')
    failed = []
    lock = threading.Lock()
    stop = threading.Event()
    churner = threading.Thread(target=churn, args=(display, stop), daemon=True) if options.churn else None
    if churner:
        churner.start()
    try:
        with ThreadPoolExecutor(max_workers=options.at_once) as pool:
            for index, opened, why in pool.map(lambda i: one_start(i, options.build, display, folder), range(options.starts)):
                if not opened:
                    with lock:
                        failed.append((index, why))
                    print('start %d: no window (%s)' % (index, why), flush=True)
    finally:
        stop.set()
        if churner:
            churner.join()
        server.terminate()
        server.wait()
        shutil.rmtree(folder, ignore_errors=True)

    kind = ('Xvfb -noreset' if options.noreset else 'default Xvfb') + (', another client coming and going' if options.churn else '')
    print('%d of %d starts failed to open their window (%s, %d at a time)'
          % (len(failed), options.starts, kind, options.at_once))
    return 1 if failed else 0


if __name__ == '__main__':
    sys.exit(main())
