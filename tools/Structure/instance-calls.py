#!/usr/bin/env python3
"""Counts the game's calls through a manager's Instance, by the folder of the caller and of the manager.

usage: tools/Structure/instance-calls.py [GAME_FOLDER] [--all]

GAME_FOLDER is the game's source folder (src/Voltrune by default). A call is `Name.Instance` or
`MonoSingleton<Name>.Instance` outside comments and strings; Name is placed in the folder whose file declares
it. Prints one line per pair of different folders, most calls first, then the total; --all adds the calls
within a folder.
"""
import collections
import pathlib
import re
import sys

DECLARED = re.compile(r"\b(?:class|struct|record|interface|enum)\s+(\w+)")
CALL = re.compile(r"\b(?:MonoSingleton<(\w+)>|(\w+))\.Instance\b")
# Comments, then strings (verbatim, raw, interpolated or plain), left as blanks of the same lines.
NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|"""(?:.|\n)*?"""|@"(?:[^"]|"")*"|\$?"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\.)\'', re.S)


def code_of(path):
    return NOISE.sub(lambda m: "\n" * m.group(0).count("\n"), path.read_text(encoding="utf-8"))


def main(argv):
    args = [a for a in argv if not a.startswith("--")]
    root = pathlib.Path(args[0] if args else "src/Voltrune")
    files = [p for p in sorted(root.rglob("*.cs")) if p.relative_to(root).parts[0] not in ("bin", "obj")]

    def folder(p):
        parts = p.relative_to(root).parts
        return parts[0] if len(parts) > 1 else "."

    codes = {p: code_of(p) for p in files}
    home = {}
    for p, code in codes.items():
        for name in DECLARED.findall(code):
            home.setdefault(name, set()).add(folder(p))
    pairs = collections.Counter()
    for p, code in codes.items():
        for generic, plain in CALL.findall(code):
            name = generic or plain
            if name not in home:
                continue  # a type of the engine or the runtime
            if len(home[name]) > 1:
                sys.exit(f"{name} is declared in more than one folder: {sorted(home[name])}")
            pairs[(folder(p), next(iter(home[name])))] += 1
    crossing = {k: v for k, v in pairs.items() if k[0] != k[1] or "--all" in argv}
    for (caller, callee), n in sorted(crossing.items(), key=lambda kv: (-kv[1], kv[0])):
        print(f"{caller}->{callee} {n}")
    print(f"total {sum(v for (a, b), v in crossing.items() if a != b)} across folders, {sum(pairs.values())} in all")


if __name__ == "__main__":
    main(sys.argv[1:])
