#!/usr/bin/env python3
"""Median run length of the tap pilot per level and beat, through the game's own simulator.

    scripts/beat-balance.py [LEVELS] [BEATS] [SEEDS] [RUNS]

LEVELS, BEATS and SEEDS are comma lists (a beat of "-" is each mode's own beat); by default every level,
beats 0.3, 0.5 and 0.8 s, seed 1 and 21 runs per session. Each line gives, per seed, the median seconds a
run lasted and its median distance.
"""
import json
import os
import statistics
import subprocess
import sys

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
levels = (sys.argv[1] if len(sys.argv) > 1 else "1,2,3,4,5,6").split(",")
beats = (sys.argv[2] if len(sys.argv) > 2 else "0.3,0.5,0.8").split(",")
seeds = (sys.argv[3] if len(sys.argv) > 3 else "1").split(",")
runs = sys.argv[4] if len(sys.argv) > 4 else "21"

subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, "src", "ZoomVault.Desktop")],
               check=True, stdout=subprocess.DEVNULL)
game = os.path.join(root, "src", "ZoomVault.Desktop", "bin", "Release", "net10.0", "zoomvault.dll")
for level in levels:
    for beat in beats:
        cells = []
        for seed in seeds:
            args = ["dotnet", game, "sim", "--level", level, "--pilot", "tap", "--runs", runs, "--seconds", "120", "--seed", seed]
            if beat != "-":
                args += ["--beat", beat]
            lines = subprocess.run(args, check=True, capture_output=True, text=True).stdout.splitlines()
            reports = [json.loads(line) for line in lines if '"level"' in line]
            seconds = statistics.median(r["game_seconds"] for r in reports)
            distance = statistics.median(r["distance"] for r in reports)
            cells.append(f"{seconds:5.1f} s / {distance:4.0f}")
        print(f"level {level} beat {beat:>4}: " + "   ".join(cells), flush=True)
