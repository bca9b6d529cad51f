#!/usr/bin/env python3
"""The board's effects at their busiest in a real window: one shot sets off a chain of thirteen merges
(a burst and a screen shake each, a new best's fireworks on the way) that passes 8192 and ends in the bonus
clear's blast and shake. Prints the chain's frames and the window log's frame-time line, whose slow frames
are named by frame number, so the ones inside the chain can be told apart from start-up.

usage: bench/effects-frames.py [SKIN]     (SKIN: DAY, NIGHT, Crop, Crystal or Flat; runs under xvfb-run)
"""
import json, os, subprocess, sys, tempfile

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
skin = sys.argv[1] if len(sys.argv) > 1 else "Crop"
subprocess.run(["dotnet", "build", os.path.join(root, "src/Voltrune"), "-c", "Release", "-v", "quiet", "-nologo"], check=True, stdout=sys.stderr)
dll = os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")

# With seed 3 the first preview is a 4: down column 0 it doubles six times, then across column 1 six more.
shot = 4
columns = [[shot << (5 - i) for i in range(6)], [shot << (6 + i) for i in range(6)], [8, 2], [4, 16, 64], [32, 2]]
prefs = {
    "int": {"COURSE": 1, "C_ISOPENACHIEVE": 2, "BRICKCOUNT": sum(map(len, columns)), "MAXSCORE": 50, "NEWGAMER": 0, "GRADE": 1},
    "float": {"DOWNSPEED": 0, "DOWNVALUE": 0},
    "string": dict({str(i): ":".join(map(str, c)) for i, c in enumerate(columns)}, UNLOCKSKIN=":1:2:3:4:5", USESKIN=skin),
}
data = tempfile.mkdtemp()
with open(os.path.join(data, "prefs.json"), "w") as f:
    json.dump(prefs, f)
game = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll, "--automation", "--seed", "3", "--data-dir", data],
                        stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True)


def send(command):
    game.stdin.write(json.dumps(command) + "\n")
    game.stdin.flush()
    answer = json.loads(game.stdout.readline())
    if not answer["ok"]:
        sys.exit(f"effects-frames: {command} failed: {answer.get('error')}")
    return answer.get("state", {})


send({"cmd": "advance", "seconds": 4.5})
send({"cmd": "press", "button": "PopPanel/Continue"})
state = send({"cmd": "advance", "seconds": 1.5})
if state["next"]["value"] != shot:
    sys.exit(f"effects-frames: the preview is a {state['next']['value']}, not a {shot}")
start = state["frame"]
send({"cmd": "shoot", "column": 0})
for _ in range(300):
    state = send({"cmd": "advance", "frames": 1})
    if state["play"] == "Handle":
        break
settled = state["frame"]
end = send({"cmd": "advance", "frames": 30})["frame"]
send({"cmd": "quit"})
game.wait()
print(f"chain: frames {start + 1} to {settled} ({(settled - start) / 30:.2f} s), then quiet to frame {end}")
with open(os.path.join(data, "voltrune.log")) as log:
    for line in log:
        if "frame times" in line:
            print(line.split(" info: ", 1)[1].strip())
