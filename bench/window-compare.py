#!/usr/bin/env python3
"""The game's window against the floor window (bench/BareWindow: 540 x 960, no multisampling, 60 rectangles
and 20 labels a frame), side by side under one virtual screen, runs interleaved, medians of ROUNDS.

- first frame: the game against the floor drawing one label and no picture;
- CPU per frame at 30 and 60 fps: home while its play button pulses (the pointer nudged every second, so
  the pulse does not come to rest), a round in play (a board continued from the restore prompt and set
  creeping by a first shot), each against the floor's steady frames;
- CPU per frame at 60 fps on the offer to play on: a round whose stack reached the line, the offer's card
  standing still over the board while its countdown ring turns (what the still layers save most on);
- idle: home with nothing moving for 5 s, as a share of one core and against the floor's frames;
- peak memory (VmHWM) of the home run against the floor's.

CPU is read from /proc over a 5 s window once each screen has settled, so start-up is not counted; the home
windows are timed from the log line that says home opened.

usage: bench/window-compare.py [ROUNDS [GAME_DLL]]
"""
import json, os, re, shutil, signal, statistics, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 3
game_dll = os.path.abspath(sys.argv[2]) if len(sys.argv) > 2 else os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")
floor_dll = os.path.join(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll")
window = 5.0
ticks = os.sysconf("SC_CLK_TCK")

if "DISPLAY" not in os.environ:
    for project in ("src/Voltrune", "bench/BareWindow"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, project)],
                       check=True, stdout=sys.stderr)
    # A 1080-line screen: the game opens at 540 x 960, the floor's size.
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", sys.executable, *sys.argv])


def cpu_seconds(pid):
    fields = open(f"/proc/{pid}/stat").read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / ticks


def peak_mib(pid):
    return int(re.search(r"VmHWM:\s+(\d+) kB", open(f"/proc/{pid}/status").read()).group(1)) / 1024


def cpu_between(pid, start, begin, end):
    """CPU seconds the process used from begin to end seconds after start."""
    time.sleep(max(0.0, start + begin - time.monotonic()))
    before = cpu_seconds(pid)
    time.sleep(max(0.0, start + end - time.monotonic()))
    return cpu_seconds(pid) - before


def floor_first():
    out = subprocess.run(["dotnet", floor_dll, "--rectangles", "0", "--labels", "1", "--frames", "30"],
                         check=True, capture_output=True, text=True).stdout
    return json.loads(out.strip().splitlines()[-1])["firstFrameSeconds"]


def floor_steady(fps):
    process = subprocess.Popen(["dotnet", floor_dll, "--frames", str(int(11 * fps)), "--fps", str(fps)],
                               stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    cpu = cpu_between(process.pid, time.monotonic(), 3, 3 + window)
    peak = peak_mib(process.pid)
    process.communicate(timeout=60)
    return {"cpuPerFrame": cpu / (window * fps), "peakMiB": peak}


def store(folder, board, rows=4, speed=2.4):
    prefs = {"int": {"COURSE": 1, "LEVELCOURSE": 5}, "float": {}, "string": {}}
    if board:
        # Four rows at 2.4: a round that creeps for about 16 s before it reaches the line.
        prefs["string"] = {str(c): ":".join("2" if (r + c) % 2 == 0 else "4" for r in range(rows)) for c in range(5)}
        prefs["int"]["BRICKCOUNT"] = 20
        prefs["float"]["DOWNSPEED"] = speed
    with open(os.path.join(folder, "prefs.json"), "w") as f:
        json.dump(prefs, f)


def game_run(fps, board, steps, marker="first frame drawn", **board_shape):
    """Starts the game, waits for the marker in its log, then runs steps (callables of pid and the marker's time)."""
    data = tempfile.mkdtemp(prefix="voltrune-compare-")
    store(data, board, **board_shape)
    log_path = os.path.join(data, "voltrune.log")
    process = subprocess.Popen(["dotnet", game_dll, "--data-dir", data, "--fps", str(fps)],
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    deadline = time.monotonic() + 30
    while time.monotonic() < deadline and not (os.path.exists(log_path) and marker in open(log_path).read()):
        time.sleep(0.02)
    seen = time.monotonic()
    results = [step(process.pid, seen) for step in steps]
    process.send_signal(signal.SIGTERM)
    process.wait(timeout=30)
    log = open(log_path).read()
    shutil.rmtree(data, ignore_errors=True)
    return log, results


def window_id():
    return subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "^Voltrune$"], capture_output=True, text=True).stdout.split()[0]


def nudged_cpu(pid, t, begin, end):
    """CPU seconds from begin to end after t, the pointer moved a little inside the window every second from 2 s before."""
    wid = window_id()
    at, step = t + begin - 2, 0
    while at < t + begin:
        time.sleep(max(0.0, at - time.monotonic()))
        step += 1
        subprocess.run(["xdotool", "mousemove", "--window", wid, str(40 + step % 2 * 6), "40"], check=True)
        at += 1
    before = cpu_seconds(pid)
    while at < t + end:
        time.sleep(max(0.0, at - time.monotonic()))
        step += 1
        subprocess.run(["xdotool", "mousemove", "--window", wid, str(40 + step % 2 * 6), "40"], check=True)
        at += 1
    time.sleep(max(0.0, t + end - time.monotonic()))
    return cpu_seconds(pid) - before


def first_frame():
    log, _ = game_run(60, False, [])
    return float(re.search(r"first frame drawn ([0-9.]+) s", log).group(1))


def home(fps):
    # Home's opening has settled 2 s after it opens; its play button starts to pulse 10 s after it opens.
    _, (idle, pulsing, peak) = game_run(fps, False, [
        lambda pid, t: cpu_between(pid, t, 2, 2 + window),
        lambda pid, t: nudged_cpu(pid, t, 11, 11 + window),
        lambda pid, t: peak_mib(pid)], marker="Home Screen")
    return {"idleCore": idle / window, "cpuPerFrame": pulsing / (window * fps), "peakMiB": peak}


def canvas_click(wid, x, y):
    """A press and release at a canvas point (origin at the centre, y up), through the window's letterbox."""
    geometry = dict(l.split("=") for l in subprocess.run(["xdotool", "getwindowgeometry", "--shell", wid],
                                                         capture_output=True, text=True).stdout.split())
    w, h = int(geometry["WIDTH"]), int(geometry["HEIGHT"])
    scale = min(w / 640, h / 1136)
    px, py = int(w / 2 + x * scale), int(h / 2 - y * scale)
    subprocess.run(["xdotool", "mousemove", "--window", wid, str(px), str(py)], check=True)
    subprocess.run(["xdotool", "mousedown", "1"], check=True)
    time.sleep(0.08)
    subprocess.run(["xdotool", "mouseup", "1"], check=True)


def into_round(pid, t):
    # The restore prompt stands 5 s after the first frame; Return continues the round, which waits for its
    # first shot (the board does not creep before it): a shot into the first column sets it going.
    time.sleep(max(0.0, t + 5 - time.monotonic()))
    wid = window_id()
    # Without a window manager the keyboard follows the pointer.
    subprocess.run(["xdotool", "mousemove", "--window", wid, "20", "20"], check=True)
    subprocess.run(["xdotool", "key", "Return"], check=True)
    time.sleep(max(0.0, t + 6.5 - time.monotonic()))
    canvas_click(wid, -202, -200)


def play(fps):
    _, (_, cpu) = game_run(fps, True, [into_round, lambda pid, t: cpu_between(pid, t, 8, 8 + window)])
    return {"cpuPerFrame": cpu / (window * fps)}


def offer(fps):
    # Six rows at the fastest creep reach the line about 6 s after the first shot; the offer then stands for 10 s.
    _, (_, cpu) = game_run(fps, True, [into_round, lambda pid, t: cpu_between(pid, t, 14, 14 + 3)], rows=6, speed=5.4)
    return {"cpuPerFrame": cpu / (3 * fps)}


runs = {"firstFloor": [], "firstGame": [], "offer60": [], **{f"{k}{fps}": [] for fps in (30, 60) for k in ("floor", "home", "play")}}
for _ in range(rounds):
    runs["firstFloor"].append(floor_first())
    runs["firstGame"].append(first_frame())
    for fps in (60, 30):
        runs[f"floor{fps}"].append(floor_steady(fps))
        runs[f"home{fps}"].append(home(fps))
        runs[f"play{fps}"].append(play(fps))
    runs["offer60"].append(offer(60))


def med(name, key=None):
    return statistics.median(r if key is None else r[key] for r in runs[name])


report = {"rounds": rounds, "firstFrameSeconds": {"floor": med("firstFloor"), "game": med("firstGame")}, "ratios": {
    "firstFrame": round(med("firstGame") / med("firstFloor"), 2),
    "peakMemory": round(med("home60", "peakMiB") / med("floor60", "peakMiB"), 2)}}
for fps in (30, 60):
    floor = med(f"floor{fps}", "cpuPerFrame")
    report[f"at{fps}fps"] = {
        "cpuPerFrameMs": {"floor": round(floor * 1000, 2), "home": round(med(f"home{fps}", "cpuPerFrame") * 1000, 2),
                          "play": round(med(f"play{fps}", "cpuPerFrame") * 1000, 2)},
        "ratios": {"home": round(med(f"home{fps}", "cpuPerFrame") / floor, 2), "play": round(med(f"play{fps}", "cpuPerFrame") / floor, 2),
                   "idleAgainstFloorFrames": round(med(f"home{fps}", "idleCore") / (floor * fps), 3)},
        "idleShareOfOneCore": round(med(f"home{fps}", "idleCore"), 3)}
report["at60fps"]["cpuPerFrameMs"]["offer"] = round(med("offer60", "cpuPerFrame") * 1000, 2)
report["at60fps"]["ratios"]["offer"] = round(med("offer60", "cpuPerFrame") / med("floor60", "cpuPerFrame"), 2)
report["peakMiB"] = {"floor": med("floor60", "peakMiB"), "game": med("home60", "peakMiB")}
report["runs"] = runs
print(json.dumps(report, indent=2))
