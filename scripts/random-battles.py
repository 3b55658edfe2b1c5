#!/usr/bin/env python3
"""Fights many random seeded battles headless, in parallel, and checks each for a crash, a hang, a bad
JSON line or a wrong verdict; reports the share that ended at the time limit.

    python3 scripts/random-battles.py [--battles 1000] [--jobs N] [--seed 1] [--hang-seconds 900] [--limit-share 5]

Each battle has 1-4 kinds a side, 1-15 of each, drawn from every kind the `units` command lists. The same
--seed always draws the same battles. Exit code 0 when nothing failed and the share at the time limit is
below --limit-share percent, 1 otherwise. The program is built once (Release) before the battles.
"""
import argparse
import json
import os
import random
import subprocess
import sys
from collections import Counter
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Ragfield", "bin", "Release", "net10.0", "Ragfield.dll")
FIELDS = ("winner", "reason", "time", "frames", "blue", "red", "blueAlive", "redAlive", "seed", "map")


def unit_kinds():
    out = subprocess.run(["dotnet", DLL, "units"], capture_output=True, text=True, check=True).stdout
    kinds = [line.split()[0][len("units/"):] for line in out.splitlines() if line.startswith("units/")]
    if not kinds:
        sys.exit("random-battles: the units command listed no unit")
    return kinds


def draw(rng, kinds):
    """One side: 1-4 distinct kinds, 1-15 of each."""
    return [(k, rng.randint(1, 15)) for k in rng.sample(kinds, rng.randint(1, 4))]


def army_text(side):
    return ",".join(f"{k}*{n}" for k, n in side)


def verdict_fault(r, blue, red):
    """What is wrong with a result line, or None."""
    missing = [f for f in FIELDS if f not in r]
    if missing:
        return "fields missing: " + ", ".join(missing)
    if r["blue"] != sum(n for _, n in blue) or r["red"] != sum(n for _, n in red):
        return f"spawned {r['blue']}/{r['red']} units, asked for {sum(n for _, n in blue)}/{sum(n for _, n in red)}"
    if r["winner"] not in (1, 2):
        return f"winner {r['winner']}"
    if r["reason"] == "wipeout":
        loser_alive = r["redAlive"] if r["winner"] == 1 else r["blueAlive"]
        if loser_alive != 0:
            return f"wipeout won by {r['winner']} but the loser has {loser_alive} alive"
    elif r["reason"] == "timeout":
        expected = 1 if r["blueAlive"] >= r["redAlive"] else 2
        if r["winner"] != expected:
            return f"time limit with {r['blueAlive']} v {r['redAlive']} alive, but {r['winner']} won"
    else:
        return f"reason {r['reason']!r}"
    return None


def fight(case, hang_seconds):
    seed, blue, red = case
    cmd = ["dotnet", DLL, "battle", "--blue", army_text(blue), "--red", army_text(red), "--seed", str(seed), "--json"]
    try:
        p = subprocess.run(cmd, capture_output=True, text=True, timeout=hang_seconds)
    except subprocess.TimeoutExpired:
        return case, "hang", f"no verdict after {hang_seconds} s of wall time", None
    if p.returncode != 0:
        return case, "crash", f"exit code {p.returncode}: {p.stderr.strip()[-400:]}", None
    lines = [l for l in p.stdout.splitlines() if l.strip()]
    try:
        if len(lines) != 1:
            raise ValueError(f"{len(lines)} lines")
        r = json.loads(lines[0])
    except ValueError as e:
        return case, "bad json", f"{e}: {p.stdout[-400:]!r}", None
    fault = verdict_fault(r, blue, red)
    return case, ("wrong verdict" if fault else "ok"), fault, r


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--battles", type=int, default=1000)
    ap.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    ap.add_argument("--seed", type=int, default=1, help="seed of the draw of armies and battle seeds")
    ap.add_argument("--hang-seconds", type=int, default=900, help="wall time after which a battle counts as hung")
    ap.add_argument("--limit-share", type=float, default=5.0, help="highest acceptable percent at the time limit")
    a = ap.parse_args()

    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Ragfield"), "-c", "Release", "-nologo", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    kinds = unit_kinds()
    rng = random.Random(a.seed)
    cases = [(rng.randint(1, 2**31 - 1), draw(rng, kinds), draw(rng, kinds)) for _ in range(a.battles)]

    outcomes = Counter()
    failures, at_limit = [], []
    kind_battles, kind_at_limit = Counter(), Counter()
    with ThreadPoolExecutor(a.jobs) as pool:
        for done, (case, outcome, detail, r) in enumerate(pool.map(lambda c: fight(c, a.hang_seconds), cases), 1):
            outcomes[outcome] += 1
            seed, blue, red = case
            present = {k for k, _ in blue + red}
            kind_battles.update(present)
            if outcome != "ok":
                failures.append((outcome, detail, case))
            elif r["reason"] == "timeout":
                at_limit.append(case)
                kind_at_limit.update(present)
            if done % 50 == 0:
                print(f"  {done}/{len(cases)} battles", file=sys.stderr, flush=True)

    n = len(cases)
    share = 100.0 * len(at_limit) / n if n else 0.0
    print(f"{n} battles, {len(kinds)} kinds, draw seed {a.seed}, {a.jobs} at a time")
    for outcome in ("ok", "crash", "hang", "bad json", "wrong verdict"):
        print(f"  {outcome}: {outcomes[outcome]}")
    print(f"  ended at the time limit: {len(at_limit)} ({share:.1f} %, required below {a.limit_share:g} %)")
    for outcome, detail, (seed, blue, red) in failures[:20]:
        print(f"FAIL {outcome}: {detail}\n     --blue '{army_text(blue)}' --red '{army_text(red)}' --seed {seed}")
    if at_limit:
        print("kinds most often in battles that reached the time limit (in such battles / in all battles):")
        for k, c in kind_at_limit.most_common(8):
            print(f"  {k}: {c} / {kind_battles[k]}")
        for seed, blue, red in at_limit[:5]:
            print(f"  e.g. --blue '{army_text(blue)}' --red '{army_text(red)}' --seed {seed}")
    return 0 if not failures and share < a.limit_share else 1


if __name__ == "__main__":
    sys.exit(main())
