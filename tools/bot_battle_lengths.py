#!/usr/bin/env python3
"""Plays the bot battles the data set is balanced for and prints how each one ends.

Seeds 1 to 10 of a one-against-one and of a five-a-side battle with bots in every seat, each up to 48,000 ticks
(20 minutes of game time), run side by side through the benchmark. A battle should end by a main tower's fall within
6 to 15 minutes; the others are marked. Run from the repository root after a Release build of the benchmarks:

    dotnet build -c Release benchmarks && python3 tools/bot_battle_lengths.py [--jobs N]
"""
import argparse
import concurrent.futures
import os
import re
import subprocess
import sys

BENCHMARK = os.path.join("benchmarks", "bin", "Release", "net10.0", "Benchmarks")
ENDED = re.compile(r"battle ended: +tick (\d+) \(([\d.]+) min of game time\), (\w+) won")


def play(mode, seed):
    out = subprocess.run(
        [BENCHMARK, "battle", mode, "--bots", "all", "--seed", str(seed), "--ticks", "48000", "--warmup", "0"],
        capture_output=True, text=True, check=True).stdout
    ended = ENDED.search(out)
    return mode, seed, (float(ended.group(2)), ended.group(3)) if ended else None


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    jobs = parser.parse_args().jobs
    if not os.path.exists(BENCHMARK):
        sys.exit("build the benchmarks first: dotnet build -c Release benchmarks")
    battles = [(mode, seed) for mode in ("1v1", "5v5") for seed in range(1, 11)]
    outside = 0
    with concurrent.futures.ThreadPoolExecutor(max_workers=jobs) as pool:
        for mode, seed, end in pool.map(lambda b: play(*b), battles):
            fits = end is not None and 6.0 <= end[0] <= 15.0
            outside += not fits
            told = f"{end[0]:4.1f} min, {end[1]} won" if end else "not ended in 20 min"
            print(f"{mode} seed {seed:2}: {told:20} {'' if fits else '<- outside 6-15 min'}")
    print(f"{outside} of {len(battles)} outside 6-15 minutes")
    return 1 if outside else 0


if __name__ == "__main__":
    sys.exit(main())
