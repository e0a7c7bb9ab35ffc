#!/usr/bin/env python3
"""How many times faster than real time the headless simulator plays: every level and pilot, --runs 50 each.

    python3 bench/sim-speed.py [--runs N] [--seed K] [--launches L]

Builds the game as `dotnet run -c Release` does and runs `zoomvault sim` for every level (1-6) and pilot
(tap, perfect, random). The speed is game seconds played over the session's wall time, as the summary line
reports them. Each case is launched L times (3 unless told) and the median launch is shown with the slowest
and fastest: on a shared machine the same session can take half as long again from one launch to the next.
"""
import argparse
import json
import os
import subprocess

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "ZoomVault.Desktop", "bin", "Release", "net10.0", "zoomvault.dll")


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=50)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--launches", type=int, default=3)
    args = parser.parse_args()
    subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "--nologo", "src/ZoomVault.Desktop"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
    print(f"{'level':>5} {'pilot':>8} {'game s':>9} {'wall ms':>9} {'x real time':>12} {'slowest':>8} {'fastest':>8}")
    slowest = None
    for level in range(1, 7):
        for pilot in ("tap", "perfect", "random"):
            speeds = []
            for _ in range(max(1, args.launches)):
                out = subprocess.run(["dotnet", GAME, "sim", "--level", str(level), "--runs", str(args.runs), "--pilot", pilot, "--seed", str(args.seed)],
                                     capture_output=True, text=True, check=True).stdout.splitlines()
                summary = json.loads(out[-1])
                speeds.append((summary["game_seconds"] * 1000 / summary["wall_ms"], summary))
            speeds.sort(key=lambda s: s[0])
            speed, summary = speeds[len(speeds) // 2]
            slowest = speed if slowest is None else min(slowest, speed)
            print(f"{level:>5} {pilot:>8} {summary['game_seconds']:>9.1f} {summary['wall_ms']:>9.1f} {speed:>12.0f} {speeds[0][0]:>8.0f} {speeds[-1][0]:>8.0f}")
    print(f"slowest case (median launch): {slowest:.0f}x real time")


if __name__ == "__main__":
    main()
