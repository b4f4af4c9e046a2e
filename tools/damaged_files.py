#!/usr/bin/env python3
"""Damaged files: write mutated save files and preference files (truncated, bytes flipped, wrong types,
null records, NaN and Infinity, 5,000-digit numbers, negative counts, empty, zero-filled, non-UTF-8,
deeply nested, 50 MB, 3 GB sparse, keys of a newer version) and start the headless game on each. Every
start must exit 0 and either load the file or set it aside with a message; the damaged bytes must survive
in the data folder unless the game loaded them (a newer version's save must survive whole even then).

    python3 tools/damaged_files.py [--saves 1000] [--prefs 200] [--jobs N] [--seed N] [--no-build]

Closing line: mutated files=<n> crashes=<n> lost=<n> (exit 1 when either count is not 0).
"""
import argparse
import concurrent.futures
import hashlib
import json
import os
import random
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Pastoria.Desktop.dll")
KINDS = ["truncated", "flipped", "wrong-type", "null-record", "nan-infinity", "long-number", "negative",
         "empty", "zero-filled", "non-utf8", "deep-nesting", "50mb", "sparse-3gb", "newer-keys"]
# Written as the good file followed by a hole up to this size: on paper far larger than memory.
SPARSE_SIZE = 3 << 30


def build():
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)


def base_files(work):
    """A save and preferences from a few minutes of real play, the starting point of every mutation."""
    data = os.path.join(work, "base")
    subprocess.run(["dotnet", DLL, "--headless", "--autoplay", "--game-minutes", "3", "--data-dir", data],
                   check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=300)
    with open(os.path.join(data, "Data.json"), "rb") as f:
        save = f.read()
    with open(os.path.join(data, "prefs.json"), "rb") as f:
        prefs = f.read()
    return save, prefs


def paths(obj, prefix=()):
    """Every (path, value) inside a JSON document."""
    yield prefix, obj
    if isinstance(obj, dict):
        for k, v in obj.items():
            yield from paths(v, prefix + (k,))
    elif isinstance(obj, list):
        for i, v in enumerate(obj):
            yield from paths(v, prefix + (i,))


def set_at(obj, path, value):
    if not path:
        return value
    cur = obj
    for p in path[:-1]:
        cur = cur[p]
    cur[path[-1]] = value
    return obj


def mutate(kind, good, rng):
    doc = json.loads(good.decode("utf-8"))
    leaves = [(p, v) for p, v in paths(doc) if p]
    if kind == "truncated":
        return good[:rng.randrange(0, len(good))]
    if kind == "flipped":
        b = bytearray(good)
        for _ in range(rng.randint(1, 8)):
            i = rng.randrange(len(b))
            b[i] ^= 1 << rng.randrange(8)
        return bytes(b)
    if kind == "wrong-type":
        p, v = rng.choice(leaves)
        choices = ["text", 12, 3.5, True, [1, 2], {"a": 1}, ""]
        return json.dumps(set_at(doc, p, rng.choice([c for c in choices if type(c) is not type(v)])), indent=2).encode()
    if kind == "null-record":
        if rng.random() < 0.15:
            return b"null"
        containers = [p for p, v in paths(doc) if p and isinstance(v, (dict, list))] or [p for p, _ in leaves]
        return json.dumps(set_at(doc, rng.choice(containers), None), indent=2).encode()
    if kind == "nan-infinity":
        nums = [p for p, v in leaves if isinstance(v, (int, float)) and not isinstance(v, bool)] or [p for p, _ in leaves]
        text = json.dumps(set_at(doc, rng.choice(nums), "@@X@@"), indent=2)
        return text.replace('"@@X@@"', rng.choice(["NaN", "Infinity", "-Infinity", "1e999", "-1e999"])).encode()
    if kind == "long-number":
        p, _ = rng.choice(leaves)
        digits = "".join(rng.choice("0123456789") for _ in range(5000)).lstrip("0") or "7"
        text = json.dumps(set_at(doc, p, "@@X@@"), indent=2)
        value = rng.choice([digits, "-" + digits, '"' + digits + '"'])
        return text.replace('"@@X@@"', value).encode()
    if kind == "negative":
        nums = [p for p, v in leaves if isinstance(v, int) and not isinstance(v, bool)]
        texts = [p for p, v in leaves if isinstance(v, str) and v.isdigit()]
        for _ in range(rng.randint(1, 4)):
            if nums and (not texts or rng.random() < 0.7):
                doc = set_at(doc, rng.choice(nums), -rng.randint(1, 10 ** rng.randint(1, 9)))
            elif texts:
                doc = set_at(doc, rng.choice(texts), "-" + str(rng.randint(1, 10 ** 12)))
        return json.dumps(doc, indent=2).encode()
    if kind == "empty":
        return rng.choice([b"", b" ", b"\n", b"{}", b"[]"])
    if kind == "zero-filled":
        return bytes(rng.choice([1, len(good), 4096, 65536]))
    if kind == "non-utf8":
        b = bytearray(good)
        for _ in range(rng.randint(1, 6)):
            i = rng.randrange(len(b))
            b[i:i + 1] = rng.choice([b"\xff", b"\xfe\xff", b"\xc3\x28", b"\xed\xa0\x80", b"\x80"])
        return bytes(b)
    if kind == "deep-nesting":
        depth = rng.choice([100, 1000, 100_000])
        nest = "[" * depth + "]" * depth
        if rng.random() < 0.5:
            return nest.encode()
        text = json.dumps(set_at(doc, rng.choice(leaves)[0], "@@X@@"), indent=2)
        return text.replace('"@@X@@"', nest).encode()
    if kind == "50mb":
        pad = 50 * 1024 * 1024
        if rng.random() < 0.5:
            return good.rstrip()[:-1] + b', "padding": "' + b"x" * pad + b'"}'
        return good + b" " * pad
    if kind == "sparse-3gb":
        return good
    if kind == "newer-keys":
        # Keys a newer version may have added: whole records and fields inside the known ones.
        records = [p for p, v in paths(doc) if isinstance(v, dict)]
        for _ in range(rng.randint(1, 3)):
            at = rng.choice(records)
            cur = doc
            for part in at:
                cur = cur[part]
            cur["newer_" + str(rng.randint(0, 999))] = rng.choice([7, "text", [1, 2], {"level": 3}, True])
        return json.dumps(doc, indent=2).encode()
    raise ValueError(kind)


def digest(b):
    return hashlib.sha256(b).hexdigest()


def survives(data, size, sha, head=None, rotating=()):
    """Whether a file of this size and hash is in the folder; with head, one of this size that starts so.
    Files named in rotating (the save and its backup) are written over by the next saves, so they do not count."""
    for dirpath, _, files in os.walk(data):
        for name in files:
            if dirpath == data and name in rotating:
                continue
            p = os.path.join(dirpath, name)
            try:
                if os.path.getsize(p) == size:
                    with open(p, "rb") as f:
                        if head is not None:
                            if f.read(len(head)) == head:
                                return True
                        elif digest(f.read()) == sha:
                            return True
            except OSError:
                pass
    return False


def file_coin(mutated):
    try:
        d = json.loads(mutated.decode("utf-8"))
        return str(d["biCoin"])
    except Exception:
        return None


def trial(args):
    i, target, kind, mutated, good_save, good_prefs, work = args
    data = os.path.join(work, f"t{i}")
    os.makedirs(data)
    with open(os.path.join(data, "Data.json"), "wb") as f:
        f.write(mutated if target == "save" else good_save)
    with open(os.path.join(data, "prefs.json"), "wb") as f:
        f.write(mutated if target == "prefs" else good_prefs)
    sha, size, head = digest(mutated), len(mutated), None
    if kind == "sparse-3gb":
        os.truncate(os.path.join(data, "Data.json" if target == "save" else "prefs.json"), SPARSE_SIZE)
        size, head = SPARSE_SIZE, mutated
    result = {"i": i, "target": target, "kind": kind, "crash": False, "lost": False, "why": ""}
    try:
        p = subprocess.run(["dotnet", DLL, "--headless", "--frames", "90", "--data-dir", data],
                           capture_output=True, text=True, timeout=180, errors="replace")
        loaded = next((l for l in p.stdout.splitlines() if l.startswith("[headless] loaded ")), None)
        if p.returncode != 0 or loaded is None:
            result["crash"] = True
            tail = (p.stderr.strip().splitlines() or ["no output"])[-1]
            result["why"] = f"exit {p.returncode}: {tail[:300]}"
        else:
            problem = loaded.split(" problem=", 1)[1].strip()
            coin = loaded.split("coin=", 1)[1].split()[0]
            warned = "could not be read" in p.stderr or "kept as" in p.stderr
            # A newer version's keys are gone from the save once it is rewritten, and from its backup a save later.
            kept = survives(data, size, sha, head, ("Data.json", "Data.json.bak") if kind == "newer-keys" else ())
            result["outcome"] = "loaded" if problem == "none" and not warned else "set aside"
            if target == "save":
                took_it = problem == "none" and coin == file_coin(mutated) and kind not in ("sparse-3gb", "newer-keys")
                if not kept and not took_it:
                    result["lost"] = True
                    result["why"] = f"gone from the folder; start said problem={problem!r}, loaded coin={coin[:30]}"
            elif not kept and warned:
                result["lost"] = True
                result["why"] = "the preferences were reported unreadable and are gone from the folder"
    except subprocess.TimeoutExpired:
        result["crash"] = True
        result["why"] = "did not finish in 180 s"
    shutil.rmtree(data, ignore_errors=True)
    return result


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--saves", type=int, default=1000)
    ap.add_argument("--prefs", type=int, default=200)
    ap.add_argument("--jobs", type=int, default=max(1, min(12, (os.cpu_count() or 2) - 2)))
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--no-build", action="store_true")
    a = ap.parse_args()
    if not a.no_build:
        build()
    shm = "/dev/shm" if os.path.isdir("/dev/shm") and os.access("/dev/shm", os.W_OK) else None
    work = tempfile.mkdtemp(prefix="pastoria-damaged-", dir=shm)
    try:
        good_save, good_prefs = base_files(work)
        rng = random.Random(a.seed)

        def jobs():
            n = 0
            for target, count, good in (("save", a.saves, good_save), ("prefs", a.prefs, good_prefs)):
                for k in range(count):
                    kind = KINDS[k % len(KINDS)]
                    n += 1
                    yield (n, target, kind, mutate(kind, good, rng), good_save, good_prefs, work)

        crashes = lost = total = 0
        by_kind = {}
        outcomes = {}
        with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
            for r in pool.map(trial, jobs()):
                total += 1
                if "outcome" in r:
                    outcomes[r["target"] + " " + r["outcome"]] = outcomes.get(r["target"] + " " + r["outcome"], 0) + 1
                key = f"{r['target']}/{r['kind']}"
                c = by_kind.setdefault(key, [0, 0, 0])
                c[0] += 1
                if r["crash"]:
                    crashes += 1
                    c[1] += 1
                if r["lost"]:
                    lost += 1
                    c[2] += 1
                if (r["crash"] or r["lost"]) and (c[1] + c[2]) <= 3:
                    print(f"  {key} #{r['i']}: {'crash' if r['crash'] else 'lost'}: {r['why']}", flush=True)
                if total % 100 == 0:
                    print(f"  {total} files, {crashes} crashes, {lost} lost", flush=True)
        for key in sorted(by_kind):
            n, c, l = by_kind[key]
            if c or l:
                print(f"  {key}: {n} files, {c} crashes, {l} lost")
        print("  outcomes: " + ", ".join(f"{k}={v}" for k, v in sorted(outcomes.items())))
        print(f"mutated files={total} crashes={crashes} lost={lost}")
        return 0 if crashes == 0 and lost == 0 else 1
    finally:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
