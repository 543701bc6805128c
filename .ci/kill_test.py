#!/usr/bin/env python3
"""Kills the game (SIGKILL, from its own save writer) at many steps of the saves of a run that fills
machine 0 and wins a toy, restarts it on the same data folder, and checks what the restart finds:
the store parses, every record of each pile parses, the restart restores without stopping and exits 0,
no temporary file is left, the won toy is either credited and gone from the pile or neither, and the
player's record counts exactly the toys and coins the collection and the wallet hold.
Usage: .ci/kill_test.py [path/to/ClawMachine.dll] [number of moments]"""
import json, os, re, shutil, subprocess, sys, tempfile

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
game = (sys.argv[1] if len(sys.argv) > 1 else "") or os.path.join(root, "src/ClawMachine/bin/Release/net10.0/ClawMachine.dll")
moments = int(sys.argv[2]) if len(sys.argv) > 2 else 72
work = tempfile.mkdtemp(prefix="clawkill-")
script = os.path.join(work, "win.txt")
with open(os.path.join(root, "scripts/win-a-toy.txt")) as f:
    lines = [l for l in f if " screenshot " not in l and " expect " not in l]
with open(script, "w") as f:
    f.writelines(lines)

def run(data, log, extra, kill=None):
    env = dict(os.environ)
    if kill is not None:
        env["CLAWMACHINE_KILL_AT_WRITE_STEP"] = str(kill)
    args = ["dotnet", game, "--headless", "--seed", "2", "--data-dir", data, "--log", log] + extra
    return subprocess.run(args, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=120).returncode

def check(data, log):
    problems = []
    with open(os.path.join(data, "settings.json")) as f:
        store = json.load(f)
    ints = store.get("int", {})
    for mark, count, family in (("zapom0", "kolvotoys0", "savefile"), ("zapomcoins0", "kolvocoins0", "savecoins")):
        if mark in ints:
            n = ints.get(count, -1)
            if n < 0:
                problems.append(f"{mark} without {count}")
            for i in range(n):
                with open(os.path.join(data, f"0{family}{i}.json")) as f:
                    record = json.load(f)
                if not {"position", "rotation", "number"} <= set(record) <= {"position", "rotation", "number", "save"}:
                    problems.append(f"0{family}{i}.json is not a record")
    temps = [n for n in os.listdir(data) if n.endswith(".tmp")]
    if temps:
        problems.append(f"temporary files left: {temps}")
    text = open(log).read()
    if "vygruzka stopped" in text or "could not be read" in text:
        problems.append("the restart did not restore cleanly")
    # The record counts a prize in the commit of its credit: never one the collection or the wallet lacks.
    if ints.get("recmtoys0", 0) != ints.get("toy11", 0):
        problems.append(f"the record counts {ints.get('recmtoys0', 0)} toys won, the collection holds {ints.get('toy11', 0)}")
    if ints.get("recmcoins0", 0) != ints.get("Coin", 0):
        problems.append(f"the record counts {ints.get('recmcoins0', 0)} coins won, the wallet holds {ints.get('Coin', 0)}")
    credited = ints.get("toy11", 0) == 1
    if ints.get("zapom0") and credited != (ints.get("kolvotoys0") == 14):
        problems.append(f"toy11 credited={credited} but the pile holds {ints.get('kolvotoys0')} toys")
    return problems

# The run without a kill must win the toy: the kills then land in and around its saves.
reference = os.path.join(work, "reference")
assert run(reference, os.path.join(work, "reference.log"), ["--script", script]) == 0, "the reference run failed"
with open(os.path.join(reference, "settings.json")) as f:
    assert json.load(f)["int"].get("toy11") == 1, "the reference run did not win toy 11"
failures, killed = 0, 0
for m in range(moments):
    step = 1 + m * 2
    data, log = os.path.join(work, f"d{step}"), os.path.join(work, f"d{step}.log")
    code = run(data, log + ".first", ["--script", script], kill=step)
    killed += code != 0
    restart = run(data, log, ["--frames", "90"])
    problems = check(data, log)
    if restart != 0:
        problems.append(f"restart exited {restart}")
    if problems:
        failures += 1
        print(f"step {step}: " + "; ".join(problems))
    shutil.rmtree(data, ignore_errors=True)
print(f"kill test: {moments} moments, {killed} runs killed, {failures} failed")
shutil.rmtree(work, ignore_errors=True)
sys.exit(1 if failures or killed < moments // 2 else 0)
