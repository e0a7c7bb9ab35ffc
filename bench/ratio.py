#!/usr/bin/env python3
"""Measures the game against the empty window in bench/EmptyWindow, in turn, in one run, and prints the ratios.

    python3 bench/ratio.py flight|menu|start|tour [--rounds N] [--seconds S] [--unpaced]

flight  level 1 in flight (clicked on the tumble's beat with xdotool): processor time per frame, cores, bytes
        allocated per frame on the main thread and the most in any one frame (a run end or card reading pictures or
        making sounds on first use shows there)
menu    the menu standing still: cores
start   time from process start to the first frame shown
tour    one session through every scene: peak memory

--fresh empties the game's picture and sound caches before each launch: the figures of a first launch.

Both programs print their own figures (--measure); this script only runs them in turn (game, empty, game,
empty, ...), so a machine that gets busier or quieter affects both alike, and prints each pair's ratio and the
median. It needs an X display (DISPLAY, e.g. Xvfb :99) and, for flight, xdotool. Builds Release first.
"""
import argparse
import json
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "ZoomVault.Desktop", "bin", "Release", "net10.0", "zoomvault.dll")
EMPTY = os.path.join(ROOT, "bench", "EmptyWindow", "bin", "Release", "net10.0", "EmptyWindow.dll")
BEAT = 1.2


def build():
    for project in ("src/ZoomVault.Desktop", "bench/EmptyWindow"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "--nologo", project], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)


def seed(data):
    # Every tutorial done, as a returning player has it, so a level opens straight into play; one launch that
    # visits every scene before, so the picture and sound caches hold all a session needs, as after any first one.
    for level in (1, 3, 5):
        subprocess.run(["dotnet", GAME, "sim", "--level", str(level), "--seconds", "30", "--data-dir", data], check=True, stdout=subprocess.DEVNULL)
    run(["dotnet", GAME, "--data-dir", data, "--windowed", "--measure", "5", "--measure-tour"])


def clicker(stop):
    window = None
    while not stop.is_set() and window is None:
        found = subprocess.run(["xdotool", "search", "--name", "^ZoomVault$"], capture_output=True, text=True).stdout.split()
        window = found[0] if found else None
        time.sleep(0.1)
    while window and not stop.is_set():
        subprocess.run(["xdotool", "mousemove", "--window", window, "270", "300", "click", "1"], capture_output=True)
        stop.wait(BEAT)


def run(command, click=False):
    stop = threading.Event()
    helper = threading.Thread(target=clicker, args=(stop,)) if click else None
    if helper:
        helper.start()
    env = dict(os.environ, ALSOFT_DRIVERS="null")
    done = subprocess.run(command, capture_output=True, text=True, env=env, timeout=300)
    stop.set()
    if helper:
        helper.join()
    for line in reversed(done.stdout.splitlines()):
        if line.startswith("{"):
            return json.loads(line)
    sys.exit(f"no figures from {' '.join(command)}:\n{done.stdout}\n{done.stderr}")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("what", choices=["flight", "menu", "start", "tour"])
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--seconds", type=float, default=6)
    parser.add_argument("--unpaced", action="store_true", help="both programs draw as fast as they can")
    parser.add_argument("--fresh", action="store_true", help="the game's picture and sound caches are emptied before every launch (a first launch)")
    args = parser.parse_args()
    if "DISPLAY" not in os.environ:
        sys.exit("set DISPLAY to an X server (for example Xvfb :99 & DISPLAY=:99)")
    build()
    data = tempfile.mkdtemp(prefix="zv-ratio-")
    try:
        seed(data)

        seconds = 0 if args.what == "start" else args.seconds
        paced = ["--unpaced"] if args.unpaced else []
        game = ["dotnet", GAME, "--data-dir", data, "--windowed", "--measure", str(seconds)] + paced
        if args.what == "flight":
            game += ["--scene", "1"]
        elif args.what == "tour":
            game += ["--measure-tour"]
        empty = ["dotnet", EMPTY, "--measure", str(seconds)] + paced

        figures = {"flight": ["cpu_ms_per_frame", "cores", "fps", "alloc_bytes_per_frame", "most_alloc_bytes_in_a_frame", "peak_mb"],
                   "menu": ["cpu_ms_per_frame", "cores", "fps", "peak_mb"],
                   "start": ["first_frame_ms", "peak_mb"],
                   "tour": ["peak_mb"]}[args.what]
        pairs = []
        for _ in range(args.rounds):
            if args.fresh:
                for cache in ("pictures", "sounds"):
                    shutil.rmtree(os.path.join(data, cache), ignore_errors=True)
            g = run(game, click=args.what == "flight")
            e = run(empty)
            pairs.append((g, e))
            print("game ", json.dumps(g))
            print("empty", json.dumps(e))

        print(f"\n{args.what}: {args.rounds} rounds, game/empty in turn" + (" (unpaced)" if args.unpaced else "") + (" (first launches)" if args.fresh else ""))
        print(f"{'figure':<24}{'game':>12}{'empty':>12}{'ratio':>10}   pair ratios")
        for name in figures:
            games = [g[name] for g, _ in pairs if name in g]
            empties = [e[name] for _, e in pairs if name in e]
            ratios = [g[name] / e[name] for g, e in pairs if name in g and name in e and e[name]]
            if not games or not empties:
                continue
            ratio = f"{statistics.median(ratios):.2f}" if ratios else "-"
            print(f"{name:<24}{statistics.median(games):>12.3f}{statistics.median(empties):>12.3f}{ratio:>10}   {' '.join(f'{r:.2f}' for r in ratios)}")
    finally:
        # Every launch leaves a save and a picture cache of some megabytes here; a run that fails must not keep them either.
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    main()
