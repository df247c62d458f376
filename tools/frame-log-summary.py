#!/usr/bin/env python3
"""Summarises a desktop --frame-log CSV: the longest frames, and from the first tap in the game scene on the
simulation's median and 95th percentile, the frames over budget and the bytes allocated.

usage: frame-log-summary.py LOG.csv [--hitch-ms 25] [--sim-budget-ms 0.333] [--skip-last]
"""
import csv
import sys


def percentile(values, p):
    if not values:
        return float("nan")
    s = sorted(values)
    rank = max(1, min(len(s), int(-(-p * len(s) // 1))))
    return s[rank - 1]


def main(argv):
    if not argv or argv[0] in ("-h", "--help"):
        print(__doc__)
        return 2
    path = argv[0]
    hitch = float(argv[argv.index("--hitch-ms") + 1]) if "--hitch-ms" in argv else 25.0
    budget = float(argv[argv.index("--sim-budget-ms") + 1]) if "--sim-budget-ms" in argv else 0.333
    with open(path, newline="") as f:
        rows = list(csv.DictReader(f))
    # The last line's wall time runs to the end of the process (saves, window closing), not to another frame.
    if "--skip-last" in argv and rows:
        rows = rows[:-1]
    for r in rows:
        for k in ("wall_ms", "sim_ms", "draw_ms"):
            r[k] = float(r[k])
        r["frame"] = int(r["frame"])
        r["bytes"] = int(r["bytes"])
    tap = next((i for i, r in enumerate(rows) if r["scene"] == "GameScene" and r["pointer"] == "1"), None)
    longest = sorted(rows, key=lambda r: -r["wall_ms"])[:5]
    print(f"{path}: {len(rows)} frames; scenes: {' -> '.join(dict.fromkeys(r['scene'] for r in rows))}")
    if rows and "since_launch_ms" in rows[0]:
        print(f"first frame complete {float(rows[0]['since_launch_ms']):.0f} ms after the process started")
    print("longest frames (wall ms): " + ", ".join(f"#{r['frame']} {r['wall_ms']:.1f} ({r['scene']}, sim {r['sim_ms']:.2f}, draw {r['draw_ms']:.2f}, {r['bytes']} B)" for r in longest))
    over = [r for r in rows if r["wall_ms"] > hitch]
    print(f"frames over {hitch:g} ms wall: {len(over)}" + (": " + ", ".join(f"#{r['frame']}" for r in over[:20]) if over else ""))
    if tap is None:
        print("no tap in the game scene: nothing measured from the first tap")
        return 0
    after = rows[tap:]
    sims = [r["sim_ms"] for r in after]
    print(f"from the first tap (frame {rows[tap]['frame']}, {len(after)} frames): simulation median {percentile(sims, 0.5):.3f} ms, "
          f"p95 {percentile(sims, 0.95):.3f} ms, max {max(sims):.3f} ms; {sum(s > budget for s in sims)} frames over {budget:g} ms")
    allocating = [r for r in after if r["bytes"] > 0]
    print(f"bytes after the first tap: {sum(r['bytes'] for r in after)} in {len(allocating)} frames" +
          (": " + ", ".join(f"#{r['frame']} {r['bytes']} B" for r in allocating[:12]) if allocating else ""))
    walls = [r["wall_ms"] for r in after]
    print(f"wall from the first tap: median {percentile(walls, 0.5):.2f} ms, p95 {percentile(walls, 0.95):.2f} ms, max {max(walls):.2f} ms")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
