#!/usr/bin/env python3
"""Screenshots of the main screens in every skin, for the contact sheets: screens.py OUT_DIR [GAME_DLL].

Runs the built game under xvfb-run through --automation, one run per skin, with a store that owns every skin and
uses the one shot; writes OUT_DIR/<skin>/<nn>-<screen>.png.
"""
import json, os, subprocess, sys, tempfile

SKINS = ["DAY", "NIGHT", "Crop", "Crystal", "Flat"]
here = os.path.dirname(os.path.abspath(__file__))
out = sys.argv[1]
game = sys.argv[2] if len(sys.argv) > 2 else os.path.join(here, "..", "..", "src", "Voltrune", "bin", "Release", "net10.0", "Voltrune.dll")


def run(skin):
    folder = os.path.join(out, skin)
    os.makedirs(folder, exist_ok=True)
    data = tempfile.mkdtemp()
    prefs = {"int": {"MONEY": 500}, "string": {"USESKIN": skin, "UNLOCKSKIN": "1:2:3:4:5"}}
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump(prefs, f)
    p = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game, "--automation", "--seed", "3",
                          "--lang", "en", "--data-dir", data], stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True)
    count = [0]

    def cmd(c):
        p.stdin.write(json.dumps(c) + "\n")
        p.stdin.flush()
        answer = json.loads(p.stdout.readline())
        if not answer["ok"]:
            print(f"{skin}: {c} failed: {answer.get('error')}", file=sys.stderr)
        return answer

    def shot(name):
        cmd({"cmd": "advance", "frames": 1})
        count[0] += 1
        cmd({"cmd": "screenshot", "path": os.path.join(folder, f"{count[0]:02d}-{name}.png")})

    cmd({"cmd": "advance", "frames": 2}); shot("loading")
    cmd({"cmd": "advance", "seconds": 4.5}); shot("home")
    cmd({"cmd": "press", "button": "HomePanel/OnClickStore"}); cmd({"cmd": "advance", "seconds": 1}); shot("store")
    cmd({"cmd": "press", "button": "StorePanel/OnClickClose"}); cmd({"cmd": "advance", "seconds": 1})
    cmd({"cmd": "press", "button": "HomePanel/OnClickPlayClassicMode"}); cmd({"cmd": "advance", "seconds": 1})
    cmd({"cmd": "shoot", "column": 2}); cmd({"cmd": "advance", "seconds": 1})
    for i in range(14):
        cmd({"cmd": "shoot", "column": (i * 3) % 5}); cmd({"cmd": "advance", "frames": 20})
    cmd({"cmd": "advance", "seconds": 1}); shot("play")
    cmd({"cmd": "press", "button": "GamePlayManager/OnclickGamePause"}); cmd({"cmd": "advance", "seconds": 1}); shot("pause")
    cmd({"cmd": "press", "button": "PausePanel/Continue"}); cmd({"cmd": "advance", "seconds": 1})
    for i in range(80):
        answer = cmd({"cmd": "shoot", "column": i % 5}); cmd({"cmd": "advance", "frames": 12})
        if "Continue" in answer["state"]["screens"]:
            break
    cmd({"cmd": "advance", "seconds": 1}); shot("continue")
    cmd({"cmd": "press", "button": "ContinuePanel/OnclickNoThanks"}); cmd({"cmd": "advance", "seconds": 2}); shot("gameover")
    cmd({"cmd": "quit"})
    p.wait()


for skin in sys.argv[3:] or SKINS:
    run(skin)
    print(f"{skin}: screens in {os.path.join(out, skin)}")
