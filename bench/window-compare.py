#!/usr/bin/env python3
"""The game's window against bare Raylib-cs windows, in one run under Xvfb.

First frame: the game against a bare window that loads no picture and draws one label, started in turns
(ROUNDS each, medians). Steady play: the game with a full board against a bare window drawing as many
pictures and labels, for SECONDS: CPU per frame with both at FPS frames per second (30 or 60), peak memory.

usage: bench/window-compare.py [SECONDS [ROUNDS [FPS]]]
"""
import json, os, re, shutil, signal, statistics, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
seconds = float(sys.argv[1]) if len(sys.argv) > 1 else 10.0
rounds = int(sys.argv[2]) if len(sys.argv) > 2 else 5
fps = sys.argv[3] if len(sys.argv) > 3 else "60"
if fps not in ("30", "60"):
    sys.exit("window-compare.py: FPS is 30 or 60")
frames = int(seconds * int(fps))
game_dll = os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")
bare_dll = os.path.join(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll")

if "DISPLAY" not in os.environ:
    for project in ("src/Voltrune", "bench/BareWindow"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, project)],
                       check=True, stdout=sys.stderr)
    # A 1080-line screen: the game opens at its full 540 x 959, the bare window's size.
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", sys.executable, *sys.argv])


def bare(*args):
    out = subprocess.run(["dotnet", bare_dll, *args], check=True, capture_output=True, text=True).stdout
    return json.loads(out.strip().splitlines()[-1])


def board_store(folder):
    """A full board saved: the game opens on that round, waiting for a tap."""
    columns = {str(c): ":".join("2" if (r + c) % 2 == 0 else "4" for r in range(7)) for c in range(5)}
    with open(os.path.join(folder, "prefs.json"), "w") as f:
        json.dump({"int": {"COURSE": 1, "BRICKCOUNT": 35}, "float": {"DOWNSPEED": 0.0}, "string": columns}, f)


def game(wait_seconds=None):
    """Runs the game until it has drawn its first frame (or for wait_seconds), then stops it with SIGTERM."""
    data = tempfile.mkdtemp(prefix="voltrune-compare-")
    board_store(data)
    log_path = os.path.join(data, "voltrune.log")
    process = subprocess.Popen(["dotnet", game_dll, "--data-dir", data, "--fps", fps], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    deadline = time.monotonic() + (wait_seconds or 30)
    while time.monotonic() < deadline:
        if wait_seconds is None and os.path.exists(log_path) and "first frame drawn" in open(log_path).read():
            break
        time.sleep(0.05 if wait_seconds is None else 0.5)
    process.send_signal(signal.SIGTERM)
    process.wait(timeout=30)
    log = open(log_path).read()
    shutil.rmtree(data, ignore_errors=True)
    return log


first_bare, first_game = [], []
for _ in range(rounds):
    first_bare.append(bare("--pictures", "0", "--labels", "1", "--frames", "30")["firstFrameSeconds"])
    first_game.append(float(re.search(r"first frame drawn ([0-9.]+) s", game()).group(1)))

steady_bare = bare("--pictures", "45", "--labels", "10", "--frames", str(frames), "--fps", fps)
log = game(seconds)
closed = re.search(r"window closed after (\d+) frames; process CPU ([0-9.]+) s, peak memory ([0-9.]+) MiB", log)
drawn, cpu, peak = int(closed.group(1)), float(closed.group(2)), float(closed.group(3))
steady_game = {"cpuSecondsPerFrame": cpu / max(1, drawn), "peakWorkingSetMiB": peak, "frames": drawn,
               "frameTimes": re.search(r"frame times: (.*)", log).group(1)}
first = {"bareOneLabel": statistics.median(first_bare), "game": statistics.median(first_game),
         "bareRuns": first_bare, "gameRuns": first_game}
print(json.dumps({"framesPerSecond": int(fps), "firstFrameSeconds": first, "steady": {"bare": steady_bare, "game": steady_game}, "ratios": {
    "firstFrame": round(first["game"] / first["bareOneLabel"], 2),
    "cpuPerFrame": round(steady_game["cpuSecondsPerFrame"] / steady_bare["cpuSecondsPerFrame"], 2),
    "peakMemory": round(steady_game["peakWorkingSetMiB"] / steady_bare["peakWorkingSetMiB"], 2)}}, indent=2))
