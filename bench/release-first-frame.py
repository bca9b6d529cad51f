#!/usr/bin/env python3
"""First frame of the Linux release package against ReadyToRun, the development build and a bare window.

Unpacks artifacts/release/voltrune-VERSION-linux-x64.tar.gz into a fresh folder and publishes the same game
self-contained and ReadyToRun (what the Windows and macOS packages hold) into another, then starts in turns,
ROUNDS times each under one Xvfb screen: the package's program (Native AOT), the ReadyToRun build, the
development build (`dotnet src/Voltrune/bin/Release/net10.0/Voltrune.dll`, what ./play.sh runs) and
bench/BareWindow with one label and no picture. Each time is the program's own "process start to first
frame". Prints medians as JSON.

usage: bench/release-first-frame.py [ROUNDS]   (after ./release.sh)
"""
import json, os, re, shutil, signal, statistics, subprocess, sys, tarfile, tempfile, time

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 7
version = open(os.path.join(root, "VERSION")).read().strip()
package = os.path.join(root, "artifacts", "release", f"voltrune-{version}-linux-x64.tar.gz")
dev_dll = os.path.join(root, "src/Voltrune/bin/Release/net10.0/Voltrune.dll")
bare_dll = os.path.join(root, "bench/BareWindow/bin/Release/net10.0/BareWindow.dll")

if "DISPLAY" not in os.environ:
    if not os.path.exists(package):
        sys.exit(f"release-first-frame.py: no {package}; run ./release.sh first")
    for project in ("src/Voltrune", "bench/BareWindow"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "quiet", "-nologo", os.path.join(root, project)],
                       check=True, stdout=sys.stderr)
    ready_to_run = tempfile.mkdtemp(prefix="voltrune-r2r-")
    subprocess.run(["dotnet", "publish", os.path.join(root, "src/Voltrune"), "-c", "Release", "-r", "linux-x64",
                    "--self-contained", "-p:PublishReadyToRun=true", "-o", ready_to_run, "-v", "quiet", "-nologo"],
                   check=True, stdout=sys.stderr)
    os.environ["VOLTRUNE_BENCH_R2R"] = ready_to_run
    os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", sys.executable, *sys.argv])

unpacked = tempfile.mkdtemp(prefix="voltrune-release-")
with tarfile.open(package) as tar:
    tar.extractall(unpacked, filter="tar")
release = [os.path.join(unpacked, f"voltrune-{version}-linux-x64", "voltrune")]
ready_to_run = os.environ["VOLTRUNE_BENCH_R2R"]


def game(command):
    """Starts the game on a new data folder, waits for its first frame, stops it with SIGTERM; the seconds it logged."""
    data = tempfile.mkdtemp(prefix="voltrune-first-frame-")
    log_path = os.path.join(data, "voltrune.log")
    process = subprocess.Popen([*command, "--data-dir", data], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, cwd=data)
    deadline = time.monotonic() + 60
    found = None
    while time.monotonic() < deadline and found is None:
        time.sleep(0.05)
        if os.path.exists(log_path):
            found = re.search(r"first frame drawn ([0-9.]+) s", open(log_path).read())
    process.send_signal(signal.SIGTERM)
    process.wait(timeout=30)
    shutil.rmtree(data, ignore_errors=True)
    if found is None:
        sys.exit(f"release-first-frame.py: {command[0]} drew no first frame within a minute")
    return float(found.group(1))


def bare():
    out = subprocess.run(["dotnet", bare_dll, "--rectangles", "0", "--labels", "1", "--frames", "30"],
                         check=True, capture_output=True, text=True).stdout
    return json.loads(out.strip().splitlines()[-1])["firstFrameSeconds"]


runs = {"release": [], "readyToRun": [], "development": [], "bareWindow": []}
for _ in range(rounds):
    runs["release"].append(game(release))
    runs["readyToRun"].append(game([os.path.join(ready_to_run, "Voltrune")]))
    runs["development"].append(game(["dotnet", dev_dll]))
    runs["bareWindow"].append(bare())
shutil.rmtree(unpacked, ignore_errors=True)
shutil.rmtree(ready_to_run, ignore_errors=True)
medians = {k: statistics.median(v) for k, v in runs.items()}
print(json.dumps({"rounds": rounds, "firstFrameSecondsMedian": medians, "runs": runs,
                  "releaseOverDevelopment": round(medians["release"] / medians["development"], 2),
                  "readyToRunOverBareWindow": round(medians["readyToRun"] / medians["bareWindow"], 2),
                  "releaseOverBareWindow": round(medians["release"] / medians["bareWindow"], 2)}, indent=2))
