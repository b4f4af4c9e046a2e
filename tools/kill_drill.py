#!/usr/bin/env python3
"""Kill drill: start the headless game with the autoplay, kill it (SIGKILL) after a random 0.5-5 s,
start it again, N times. Every start must load the save the last run left (valid JSON, no
damaged-file message, not a new game), no temporary files may pile up and the data folder must stop growing. Reports
the most play lost: game seconds between the last save and the kill.

    python3 tools/kill_drill.py --kills 200 [--data-dir DIR] [--seed N] [--min 0.5 --max 5]

Closing line: kill_drill kills=<n> lost_saves=<n> damaged=<n> new_games=<n> stray_files=<n>
max_lost_seconds=<s> (exit 1 when any check failed).
"""
import argparse
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Pastoria.Desktop.dll")
# Files the kill drill treats as temporary: a write cut short leaves one; more than one, or any after a clean
# run, is a stray. Other files are the game's own; their number must not keep growing from kill to kill.
TEMP_MARKS = (".tmp", ".partial", "~")


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)


def read_save(data):
    """The save's progress as the next start should load it, or None when there is no save; raises on a bad one."""
    path = os.path.join(data, "Data.json")
    if not os.path.exists(path):
        return None
    with open(path, "rb") as f:
        d = json.loads(f.read().decode("utf-8"))
    p = d["pasture_chicken"]
    return {"coin": str(d["biCoin"]), "top_tier": int(p["topTier"]), "rebirths": int(p["rebirth"])}


def strays(data):
    out = []
    for dirpath, dirs, files in os.walk(data):
        rel = os.path.relpath(dirpath, data)
        for name in files:
            if any(m in name for m in TEMP_MARKS):
                out.append(name if rel == "." else os.path.join(rel, name))
    return out


# Files the player asks for, one per request (save exports, screenshots): the autoplay makes them now and then, so
# they grow with the number of runs and are no leak.
ASKED_FOR_DIRS = ("exports",)


def file_count(data):
    n = 0
    for dirpath, dirs, files in os.walk(data):
        rel = os.path.relpath(dirpath, data)
        if rel.split(os.sep)[0] in ASKED_FOR_DIRS:
            continue
        n += sum(1 for f in files if not (rel == "." and f.endswith(".png")))
    return n


class Run:
    """One start of the game, its stdout read line by line on a thread."""

    def __init__(self, data, seed, extra):
        cmd = ["dotnet", DLL, "--headless", "--autoplay", "--heartbeat", "--data-dir", data, "--seed", str(seed)] + extra
        self.p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, bufsize=1)
        self.beat = None
        self.saved = None
        self.loaded = None
        self.errors = []
        self.t_out = threading.Thread(target=self._read_out, daemon=True)
        self.t_err = threading.Thread(target=self._read_err, daemon=True)
        self.t_out.start()
        self.t_err.start()

    def _read_out(self):
        for line in self.p.stdout:
            if line.startswith("beat t="):
                self.beat = float(line[7:])
            elif line.startswith("saved t="):
                self.saved = float(line[8:])
            elif line.startswith("[headless] loaded "):
                self.loaded = dict(kv.split("=", 1) for kv in line[len("[headless] loaded "):].split(" problem=")[0].split())
                self.loaded["problem"] = line.split(" problem=", 1)[1].strip()

    def _read_err(self):
        for line in self.p.stderr:
            if line.startswith("[error]"):
                self.errors.append(line.strip())

    def kill(self):
        self.p.send_signal(signal.SIGKILL)
        self.p.wait()
        self.t_out.join(2)
        self.t_err.join(2)

    def wait(self, timeout):
        self.p.wait(timeout)
        self.t_out.join(2)
        self.t_err.join(2)


def check_start(run, expected, failures, i):
    """The start loaded what the previous run left: no problem reported, the same progress."""
    if run.loaded is None:
        return  # killed before the save was read; the next start checks again
    if run.loaded.get("problem", "none") != "none":
        failures["damaged"] += 1
        print(f"  start {i}: the save was reported damaged: {run.loaded['problem']}")
    if expected is not None:
        got = {"coin": run.loaded.get("coin"), "top_tier": int(run.loaded.get("top_tier", -1)),
               "rebirths": int(run.loaded.get("rebirths", 0))}
        if got != expected:
            failures["new_games"] += 1
            print(f"  start {i}: loaded {got}, the save on disk held {expected}")


def stop_on_exit(runs):
    """A drill stopped half-way (Ctrl+C, a signal) takes the game it started with it."""
    def handler(signum, frame):
        for r in runs:
            if r.p.poll() is None:
                r.p.kill()
        sys.exit(128 + signum)
    signal.signal(signal.SIGINT, handler)
    signal.signal(signal.SIGTERM, handler)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--data-dir")
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--min", type=float, default=0.5)
    ap.add_argument("--max", type=float, default=5.0)
    ap.add_argument("--no-build", action="store_true")
    a = ap.parse_args()
    if not a.no_build:
        build()
    data = a.data_dir or tempfile.mkdtemp(prefix="pastoria-kill-")
    os.makedirs(data, exist_ok=True)
    rng = random.Random(a.seed)
    failures = {"lost_saves": 0, "damaged": 0, "new_games": 0, "stray_files": 0}
    settled = None
    live = []
    stop_on_exit(live)
    max_lost = 0.0
    max_lost_at = None
    wall = time.monotonic()
    for i in range(1, a.kills + 1):
        try:
            expected = read_save(data)
        except (ValueError, KeyError, TypeError, UnicodeDecodeError) as e:
            failures["lost_saves"] += 1
            print(f"  kill {i}: the save left by the last kill does not load: {e}")
            expected = None
        run = Run(data, a.seed + i, [])
        live[:] = [run]
        time.sleep(rng.uniform(a.min, a.max))
        run.kill()
        check_start(run, expected, failures, i)
        if run.beat is not None:
            # A save after the last heartbeat means the kill came after that save: nothing to speak of lost.
            lost = run.beat if run.saved is None else max(0.0, run.beat - run.saved)
            if lost > max_lost:
                max_lost, max_lost_at = lost, i
            if lost > 1.0:
                print(f"  kill {i}: {lost:.3f} s of play lost (killed at game second {run.beat:.2f}, "
                      f"last save {'never' if run.saved is None else f'at {run.saved:.2f}'})")
        left = strays(data)
        # One temporary file from the write the kill cut short is expected; older ones must be gone.
        if len(left) > 1:
            failures["stray_files"] += 1
            print(f"  kill {i}: stray files in the data folder: {left}")
        if i == min(10, a.kills):
            settled = file_count(data)
        if run.errors:
            print(f"  kill {i}: errors logged: {run.errors[:3]}")
        if i % 10 == 0 or i == a.kills:
            print(f"  {i} kills, {time.monotonic() - wall:.0f} s, most play lost so far {max_lost:.3f} s (kill {max_lost_at})", flush=True)

    # A last start that is not killed: it must load, run and leave a clean folder.
    try:
        expected = read_save(data)
    except (ValueError, KeyError, TypeError, UnicodeDecodeError) as e:
        failures["lost_saves"] += 1
        print(f"  the save left by the last kill does not load: {e}")
        expected = None
    final = Run(data, a.seed, ["--frames", "600"])
    final.wait(120)
    check_start(final, expected, failures, "final")
    if final.p.returncode != 0:
        failures["lost_saves"] += 1
        print(f"  the last start exited {final.p.returncode}")
    left = strays(data)
    if left:
        failures["stray_files"] += 1
        print(f"  stray files after a clean run: {left}")
    # Rolling backups and logs may add a few files early on; beyond that the folder must stop growing.
    if settled is not None and file_count(data) > settled + 5:
        failures["stray_files"] += 1
        print(f"  the data folder keeps growing: {settled} files after {min(10, a.kills)} kills, {file_count(data)} at the end")

    ok = all(v == 0 for v in failures.values())
    print(f"kill_drill kills={a.kills} lost_saves={failures['lost_saves']} damaged={failures['damaged']} "
          f"new_games={failures['new_games']} stray_files={failures['stray_files']} max_lost_seconds={max_lost:.3f}")
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
