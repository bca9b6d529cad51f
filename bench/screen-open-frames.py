#!/usr/bin/env python3
"""Frames over 16.7 ms while each screen opens, at 60 frames a second, in a real window with real X clicks.

Each run starts the game with --frame-log in a fresh data folder, waits for home, then opens every screen once
(the first opening is the one that loads its pictures and glyphs): the store, the options, the statistics, the
leaderboard and the level select from home (each closed again with Escape), then a classic round, its pause
screen (continued), and the end of the round: the stack creeps to the line, the continue offer runs out and the
game-over screen opens. The game's log lists every frame over 16.7 ms with when it began; a frame counts for
the screen whose opening window (the click and the next OPEN_S seconds) it began in. The loading screen and
home's first opening count from the first frame to OPEN_S seconds after home opened; the end of the round from
8 s after its first shot to the end of the run.

Prints, per screen, the count of such frames in each run, their median and the worst frame, the same count for
the frames whose own work (everything but presenting, where a GL driver on the CPU fills the pixels) is over
16.7 ms, and where the slow frames' time went (summed over the runs).

usage: bench/screen-open-frames.py [RUNS [GAME]]   (GAME: Voltrune.dll, or a native program such as the Linux
                                                    package's bin/Voltrune; the Release build by default)
"""
import json, os, re, shutil, signal, statistics, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
game = os.path.abspath(sys.argv[2]) if len(sys.argv) > 2 else os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")
OPEN_S = 1.5

if "DISPLAY" not in os.environ:
    if len(sys.argv) <= 2:
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, "src/Voltrune")],
                       check=True, stdout=sys.stderr)
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", sys.executable, *sys.argv])

# Canvas points (origin at the centre, y up) of the buttons pressed.
HOME = {"store": (118, -290), "options": (-118, -390), "statistics": (118, -390), "leaderboard": (118, -174),
        "level select": (-118, -174)}
CLASSIC, PAUSE, CONTINUE, SHOT = (0, 40), (-250, 504), (0, 20), (-202, -200)


def command(args):
    return (["dotnet", game] if game.endswith(".dll") else [game]) + args


def xdo(*args):
    return subprocess.run(["xdotool", *args], check=True, capture_output=True, text=True).stdout


class Window:
    def __init__(self):
        self.wid = xdo("search", "--sync", "--onlyvisible", "--name", "^Voltrune$").split()[0]
        geometry = dict(l.split("=") for l in xdo("getwindowgeometry", "--shell", self.wid).split())
        self.w, self.h = int(geometry["WIDTH"]), int(geometry["HEIGHT"])

    def click(self, point):
        scale = min(self.w / 640, self.h / 1136)
        x, y = int(self.w / 2 + point[0] * scale), int(self.h / 2 - point[1] * scale)
        xdo("mousemove", "--window", self.wid, str(x), str(y))
        at = time.monotonic()
        xdo("mousedown", "1")
        time.sleep(0.08)
        xdo("mouseup", "1")
        return at

    def key(self, name):
        # Without a window manager the keyboard follows the pointer, which the clicks left in the window.
        xdo("key", name)


def one_run():
    data = tempfile.mkdtemp(prefix="voltrune-open-")
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"int": {"COURSE": 1, "LEVELCOURSE": 5, "C_HARDUNLOCK": 1}, "float": {}, "string": {}}, f)
    log_path = os.path.join(data, "voltrune.log")
    process = subprocess.Popen(command(["--data-dir", data, "--fps", "60", "--frame-log"]),
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    deadline = time.monotonic() + 60
    while time.monotonic() < deadline and not (os.path.exists(log_path) and "Home Screen" in open(log_path).read()):
        time.sleep(0.01)
    windows = {"loading and home": (0.0, time.monotonic() + OPEN_S)}
    time.sleep(3)
    window = Window()
    for name, point in HOME.items():
        at = window.click(point)
        windows[name] = (at, at + OPEN_S)
        time.sleep(2.5)
        window.key("Escape")
        time.sleep(2)
    at = window.click(CLASSIC)
    windows["round"] = (at, at + OPEN_S)
    time.sleep(2.5)
    window.click(SHOT)
    shot = time.monotonic()
    time.sleep(2)
    at = window.click(PAUSE)
    windows["pause"] = (at, at + OPEN_S)
    time.sleep(2.5)
    window.click(CONTINUE)
    time.sleep(max(0.0, shot + 8 - time.monotonic()))
    # The stack creeps to the line, the offer to play on runs out and the round ends.
    windows["continue offer and game over"] = (shot + 8, float("inf"))
    time.sleep(45)
    process.send_signal(signal.SIGTERM)
    process.wait(timeout=30)
    log = open(log_path).read()
    shutil.rmtree(data, ignore_errors=True)
    slow = [(float(m.group(2)), float(m.group(3)), m.group(4)) for m in
            re.finditer(r"frame log: frame (\d+) at ([0-9.]+) s: ([0-9.]+) ms \(([^)]*)\)", log)]
    counts, worst, phases, own = {}, {}, {}, {}
    for name, (begin, end) in windows.items():
        inside = [s for s in slow if begin <= s[0] < end]
        counts[name] = len(inside)
        worst[name] = max((s[1] for s in inside), default=0.0)
        phases[name] = inside
        own[name] = sum(1 for s in inside if s[1] - float(re.search(r"present ([0-9.]+)", s[2]).group(1)) > 16.7)
    return counts, worst, phases, own


results = [one_run() for _ in range(runs)]
report = {}
for name in results[0][0]:
    per_run = [r[0][name] for r in results]
    spent = {}
    for r in results:
        for _, _, text in r[2][name]:
            for part in text.split(";")[0].split(", "):
                key, value = part.rsplit(" ", 1)
                spent[key] = round(spent.get(key, 0.0) + float(value), 1)
    own = [r[3][name] for r in results]
    report[name] = {"overBudget": per_run, "median": statistics.median(per_run),
                    "ownWorkOverBudget": own, "ownWorkMedian": statistics.median(own),
                    "worstMs": max(r[1][name] for r in results), "slowFramesMs": spent}
print(json.dumps({"runs": runs, "budgetMs": 16.7, "screens": report}, indent=2))
