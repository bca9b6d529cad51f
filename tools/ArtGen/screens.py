#!/usr/bin/env python3
"""Screenshots of the game's screens in every skin and both languages, for the contact sheets:
screens.py OUT_DIR [GAME_DLL [SKIN...]].

Runs the built game under xvfb-run through --automation, one run per skin and language, with a store that owns
every skin and uses the one shot; writes OUT_DIR/<skin>/<lang>-<nn>-<screen>.png: loading, home, the daily gift,
the store, statistics, options and online scores with a name being typed, the first tutorial, play, pause,
continue, game over, the leaderboard from game over, home after the daily challenge, its practice tip, the
leaderboard from the pause of a daily round, an empty tab, a world tab with online scores off, an export, the watch playing, paused and ended, the level unlock box, the level select, the level help and
tour, the item bag, the freeze on the board, the level pause.
"""
import json, os, subprocess, sys, tempfile

SKINS = ["DAY", "NIGHT", "Crop", "Crystal", "Flat"]
LANGUAGES = ["en", "zh-Hans"]
here = os.path.dirname(os.path.abspath(__file__))
out = sys.argv[1]
game = sys.argv[2] if len(sys.argv) > 2 else os.path.join(here, "..", "..", "src", "Voltrune", "bin", "Release", "net10.0", "Voltrune.dll")


def run(skin, lang):
    folder = os.path.join(out, skin)
    os.makedirs(folder, exist_ok=True)
    data = tempfile.mkdtemp()
    prefs = {"int": {"MONEY": 500}, "string": {"USESKIN": skin, "UNLOCKSKIN": "1:2:3:4:5"}}
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump(prefs, f)
    p = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game, "--automation", "--seed", "3",
                          "--lang", lang, "--data-dir", data], stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True)
    count = [0]

    def cmd(c):
        p.stdin.write(json.dumps(c) + "\n")
        p.stdin.flush()
        answer = json.loads(p.stdout.readline())
        if not answer["ok"]:
            print(f"{skin} {lang}: {c} failed: {answer.get('error')}", file=sys.stderr)
        return answer

    def shot(name):
        cmd({"cmd": "advance", "frames": 1})
        count[0] += 1
        cmd({"cmd": "screenshot", "path": os.path.join(folder, f"{lang}-{count[0]:02d}-{name}.png")})

    def press(button, seconds=1.0):
        cmd({"cmd": "press", "button": button}); cmd({"cmd": "advance", "seconds": seconds})

    cmd({"cmd": "advance", "frames": 2}); shot("loading")
    cmd({"cmd": "advance", "seconds": 4.5}); shot("home")
    press("HomePanel/OnClickWatch", 0.4); shot("gift"); cmd({"cmd": "advance", "seconds": 2.5}); shot("gift-after")
    press("HomePanel/OnClickStore"); shot("store")
    press("StorePanel/OnClickClose")
    press("HomePanel/OnClickStatistics"); shot("statistics")
    press("StatisticsPanel/OnClickClose")
    press("HomePanel/OnClickOptions"); shot("options")
    press("OptionsPanel/OnClickOnline", 0.2); press("OptionsPanel/Name", 0.2)
    cmd({"cmd": "type", "text": "Ada 李雷"}); shot("options-online")
    cmd({"cmd": "key", "key": "Enter"}); press("OptionsPanel/OnClickOnline", 0.2)
    press("OptionsPanel/OnClickClose")
    press("HomePanel/OnClickPlayClassicMode"); shot("tutorial")
    cmd({"cmd": "shoot", "column": 2}); cmd({"cmd": "advance", "seconds": 1})
    for i in range(14):
        cmd({"cmd": "shoot", "column": (i * 3) % 5}); cmd({"cmd": "advance", "frames": 20})
    cmd({"cmd": "advance", "seconds": 1}); shot("play")
    press("GamePlayManager/OnclickGamePause"); shot("pause")
    press("PausePanel/Continue")
    for i in range(80):
        answer = cmd({"cmd": "shoot", "column": i % 5}); cmd({"cmd": "advance", "frames": 12})
        if "Continue" in answer["state"]["screens"]:
            break
    cmd({"cmd": "advance", "seconds": 1}); shot("continue")
    press("ContinuePanel/OnclickNoThanks", 2); shot("gameover")
    press("GameOverPanel/OnClickRank"); shot("leaderboard")
    cmd({"cmd": "key", "key": "Escape"}); cmd({"cmd": "advance", "seconds": 1})
    press("GameOverPanel/OnClickHome", 1.5)
    press("HomePanel/OnClickDaily", 1.5)
    for i in range(120):
        answer = cmd({"cmd": "shoot", "column": (i * 2) % 5}); cmd({"cmd": "advance", "frames": 12})
        if "Continue" in answer["state"]["screens"]:
            break
    cmd({"cmd": "advance", "seconds": 1}); press("ContinuePanel/OnclickNoThanks", 2)
    press("GameOverPanel/OnClickHome", 1.5); shot("home-daily-done")
    press("HomePanel/OnClickDaily", 0.4); shot("daily-practice")
    cmd({"cmd": "advance", "seconds": 1}); cmd({"cmd": "shoot", "column": 1}); cmd({"cmd": "advance", "seconds": 1})
    press("GamePlayManager/OnclickGamePause"); press("PausePanel/Rank"); shot("leaderboard-daily")
    cmd({"cmd": "key", "key": "Escape"}); cmd({"cmd": "advance", "seconds": 1})
    press("PausePanel/Home", 1.5)
    press("HomePanel/OnClickRank"); press("LeaderboardPanel/OnClickTab1", 0.3); shot("leaderboard-empty")
    press("LeaderboardPanel/OnClickTab3", 0.3); shot("leaderboard-world")
    press("LeaderboardPanel/OnClickTab0", 0.3); press("LeaderboardPanel/OnClickExport", 0.4); shot("leaderboard-export")
    cmd({"cmd": "advance", "seconds": 3}); press("LeaderboardPanel/OnClickWatch", 3); shot("watch")
    press("RoundWatchPanel/OnClickPause", 0.5); shot("watch-paused")
    press("RoundWatchPanel/OnClickPause", 0.2); press("RoundWatchPanel/OnClickSpeed4", 0.2)
    for _ in range(300):
        with open(os.path.join(data, "voltrune.log")) as log:
            if "watch: the round ended" in log.read():
                break
        cmd({"cmd": "advance", "seconds": 1})
    shot("watch-end")
    press("RoundWatchPanel/OnClickLeave"); press("LeaderboardPanel/OnClickClose")
    press("HomePanel/OnClickLevelMode"); shot("level-unlock")
    press("MessageBox/OnClickSure"); shot("level-select")
    press("CellObject/onclickUnlock/1", 1.5); shot("level-help")
    press("MessageBox/OnClickCloseSelf", 1.5)
    for step in range(12):
        state = cmd({"cmd": "state"})["state"]
        if "Course/OnclickKnow" in state["buttons"]:
            shot("level-tour"); press("Course/OnclickKnow", 1.5)
            break
        if step == 3:
            shot("level-tutorial")
        cmd({"cmd": "pointer", "action": "down", "x": 0, "y": -200}); cmd({"cmd": "pointer", "action": "up", "x": 0, "y": -200})
        cmd({"cmd": "advance", "seconds": 1.5})
    cmd({"cmd": "shoot", "column": 0}); cmd({"cmd": "advance", "seconds": 1.5})
    cmd({"cmd": "key", "key": "I"}); cmd({"cmd": "advance", "seconds": 1}); shot("item-bag")
    press("ItemObject/OnclickItem/stop", 2); shot("freeze")
    cmd({"cmd": "key", "key": "I"}); cmd({"cmd": "advance", "seconds": 1}); shot("item-bag-in-use")
    press("ItemManager/Close")
    press("GamePlayManager/OnclickGamePause"); shot("level-pause")
    cmd({"cmd": "quit"})
    p.wait()


for skin in sys.argv[3:] or SKINS:
    for lang in LANGUAGES:
        run(skin, lang)
    print(f"{skin}: screens in {os.path.join(out, skin)}")
