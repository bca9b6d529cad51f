#!/usr/bin/env python3
"""Random play in the real window for a long run, with the game's resident memory sampled every minute.

The window host runs under Xvfb, driven through automation at the pace of a player (one second of game per
second): mostly shots into random columns, now and then a random button of those on screen or a key, videos
simulated as watched to the end, so skins, languages, screens, sounds and videos all come round. At the end
it prints the resident set at each minute and the change from MID minutes to the end (README: 10 % at most).

usage: bench/soak.py [MINUTES [MID [SEED]]]     (20, 5 and 1 unless told; runs itself under xvfb-run)
"""
import json, os, random, shutil, subprocess, sys, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
minutes = float(sys.argv[1]) if len(sys.argv) > 1 else 20.0
mid = float(sys.argv[2]) if len(sys.argv) > 2 else 5.0
seed = int(sys.argv[3]) if len(sys.argv) > 3 else 1
dll = os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")

if "DISPLAY" not in os.environ:
    subprocess.run(["dotnet", "build", os.path.join(root, "src/Voltrune"), "-c", "Release", "-v", "quiet", "-nologo"],
                   check=True, stdout=sys.stderr)
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", sys.executable, *sys.argv])

KEYS = ["Escape", "Enter", "Tab", "Shift+Tab", "Left", "Right", "Space", "F11"]


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return 0.0


data = tempfile.mkdtemp(prefix="voltrune-soak-")
# A store link that is not https: a rating of five stars opens nothing during the run.
with open(os.path.join(data, "links.json"), "w") as f:
    json.dump({"store": "http://127.0.0.1/"}, f)
game = subprocess.Popen(["dotnet", dll, "--automation", "--data-dir", data, "--seed", str(seed), "--simulate-ads", "finished"],
                        stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)
pick = random.Random(seed)


def send(command):
    game.stdin.write(json.dumps(command) + "\n")
    game.stdin.flush()
    answer = json.loads(game.stdout.readline())
    return answer.get("state") or {}


start = time.monotonic()
game_seconds = 0.0
samples = []
state = send({"cmd": "advance", "seconds": 4})
try:
    while time.monotonic() - start < minutes * 60:
        roll = pick.random()
        buttons = [b for b in state.get("buttons", []) if "Quit" not in b]
        if state.get("play") == "Handle" and roll < 0.75:
            send({"cmd": "shoot", "column": pick.randrange(5)})
        elif buttons and roll < 0.95:
            send({"cmd": "press", "button": pick.choice(buttons)})
        else:
            send({"cmd": "key", "key": pick.choice(KEYS)})
        step = pick.choice([0.2, 0.5, 1.0])
        state = send({"cmd": "advance", "seconds": step})
        game_seconds += step
        # A player's pace: the game never runs ahead of the wall clock.
        ahead = game_seconds - (time.monotonic() - start)
        if ahead > 0:
            time.sleep(ahead)
        minute = int((time.monotonic() - start) // 60)
        if minute >= len(samples) + 1:
            samples.append(round(rss_mib(game.pid), 1))
            print(f"minute {len(samples)}: RSS {samples[-1]} MiB, play {state.get('play')}, screens {state.get('screens')}",
                  file=sys.stderr, flush=True)
finally:
    final = rss_mib(game.pid)
    try:
        send({"cmd": "quit"})
    except (BrokenPipeError, ValueError):
        pass
    game.wait(timeout=60)
    log = open(os.path.join(data, "voltrune.log"), errors="replace").read().splitlines()
    shutil.rmtree(data, ignore_errors=True)

at_mid = samples[int(mid) - 1] if len(samples) >= mid else None
print(json.dumps({"minutes": minutes, "rssMiBByMinute": samples, "rssMiBAtEnd": round(final, 1),
                  "rssMiBAtMid": at_mid, "mid": mid,
                  "growthFromMid": None if at_mid is None else round(final / at_mid - 1, 3),
                  "errorLines": [l for l in log if " error: " in l][:20]}, indent=2))
