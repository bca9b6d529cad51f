#!/usr/bin/env python3
"""The game's window against a bare Raylib-cs window that draws as many pictures and labels, in one run
under Xvfb: start to first drawn frame, CPU per frame at 30 frames per second, peak memory."""
import json, os, re, signal, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
seconds = float(sys.argv[1]) if len(sys.argv) > 1 else 10.0
frames = int(seconds * 30)
subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, "src/Voltrune")], check=True, stdout=sys.stderr)
subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, "bench/BareWindow")], check=True, stdout=sys.stderr)

if "DISPLAY" not in os.environ:
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", sys.executable, *sys.argv])

bare = json.loads(subprocess.run(
    ["dotnet", os.path.join(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll"),
     "--pictures", "45", "--labels", "10", "--frames", str(frames)],
    check=True, capture_output=True, text=True).stdout.strip().splitlines()[-1])

# The game with a full board saved: it opens on that round, waiting for a tap.
data = tempfile.mkdtemp(prefix="voltrune-compare-")
columns = {str(c): ":".join("2" if (r + c) % 2 == 0 else "4" for r in range(7)) for c in range(5)}
with open(os.path.join(data, "prefs.json"), "w") as f:
    json.dump({"int": {"COURSE": 1, "BRICKCOUNT": 35}, "float": {"DOWNSPEED": 0.0}, "string": columns}, f)
game = subprocess.Popen(["dotnet", os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll"), "--data-dir", data],
                        stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
time.sleep(seconds)
game.send_signal(signal.SIGTERM)
game.wait(timeout=30)
log = open(os.path.join(data, "voltrune.log")).read()
first = float(re.search(r"first frame drawn ([0-9.]+) s", log).group(1))
closed = re.search(r"window closed after (\d+) frames; process CPU ([0-9.]+) s, peak memory ([0-9.]+) MiB", log)
drawn, cpu, peak = int(closed.group(1)), float(closed.group(2)), float(closed.group(3))
ours = {"firstFrameSeconds": first, "cpuSecondsPerFrame": cpu / max(1, drawn), "peakWorkingSetMiB": peak, "frames": drawn}
print(json.dumps({"bare": bare, "game": ours, "ratios": {
    "firstFrame": round(ours["firstFrameSeconds"] / bare["firstFrameSeconds"], 2),
    "cpuPerFrame": round(ours["cpuSecondsPerFrame"] / bare["cpuSecondsPerFrame"], 2),
    "peakMemory": round(ours["peakWorkingSetMiB"] / bare["peakWorkingSetMiB"], 2)}}, indent=2))
