#!/usr/bin/env python3
"""Real I/O errors in the game's saves, injected with strace into the system calls: EIO on each flush of
the data folder in turn (before a commit, right after it, after the records are moved) and EIO on each
write of the temporary store file, as many as a clean run of the won toy makes (counted first). The game must go on (it tells the player and tries again), exit 0,
and a restart on the same folder must find a whole state: the store parses, every record of each pile
parses, nothing stops the restore, no temporary file is left, and the won toy is either credited and
gone from the pile or neither.
Usage: .ci/fault_test.py [path/to/ClawMachine.dll]"""
import json, os, shutil, subprocess, sys, tempfile

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
game = (sys.argv[1] if len(sys.argv) > 1 else "") or os.path.join(root, "src/ClawMachine/bin/Release/net10.0/ClawMachine.dll")
if shutil.which("strace") is None:
    print("fault test: strace is missing"); sys.exit(1)
work = tempfile.mkdtemp(prefix="clawfault-")
script = os.path.join(work, "win.txt")
with open(os.path.join(root, "scripts/win-a-toy.txt")) as f:
    lines = [l for l in f if " screenshot " not in l and " expect " not in l]
with open(script, "w") as f:
    f.writelines(lines)

def run(data, log, extra, strace=None):
    args = ["dotnet", game, "--headless", "--seed", "2", "--data-dir", data, "--log", log] + extra
    if strace:
        args = ["strace", "-f", "-qq", "-o", "/dev/null"] + strace + args
    return subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, timeout=180).returncode

def check(data, log):
    problems = []
    with open(os.path.join(data, "settings.json")) as f:
        ints = json.load(f).get("int", {})
    for mark, count, family in (("zapom0", "kolvotoys0", "savefile"), ("zapomcoins0", "kolvocoins0", "savecoins")):
        if mark in ints:
            for i in range(ints.get(count, -1)):
                with open(os.path.join(data, f"0{family}{i}.json")) as f:
                    if not {"position", "rotation", "number"} <= set(json.load(f)):
                        problems.append(f"0{family}{i}.json is not a record")
    temps = [n for n in os.listdir(data) if n.endswith(".tmp")]
    if temps:
        problems.append(f"temporary files left: {temps}")
    text = open(log).read()
    if "vygruzka stopped" in text or "could not be read" in text:
        problems.append("the restart did not restore cleanly")
    credited = ints.get("toy11", 0) == 1
    if ints.get("zapom0") and credited != (ints.get("kolvotoys0") == 14):
        problems.append(f"toy11 credited={credited} but the pile holds {ints.get('kolvotoys0')} toys")
    return problems

def count(calls, path_of):
    """How many of the calls (a strace trace= list) the won toy's run makes on the path: a clean run, traced."""
    data = os.path.join(work, "count")
    os.makedirs(data)
    trace = os.path.join(work, "trace.txt")
    subprocess.run(["strace", "-f", "-qq", "-o", trace, "-P", path_of(data), "-e", f"trace={calls}",
                    "dotnet", game, "--headless", "--seed", "2", "--data-dir", data, "--script", script],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=180)
    names = calls.split(",")
    n = sum(1 for line in open(trace) if any(f"{c}(" in line for c in names))
    shutil.rmtree(data, ignore_errors=True)
    return n

# Every folder flush and every write of the store's temporary file that the run makes, each in turn.
flushes = count("fsync", lambda d: d)
writes = count("write,pwrite64", lambda d: os.path.join(d, "settings.json.tmp"))
cases = []
for n in range(1, flushes + 1):
    cases.append((f"EIO on folder flush {n}", lambda d, n=n: ["-P", d, "-e", "trace=fsync", "-e", f"inject=fsync:error=EIO:when={n}"]))
for n in range(1, writes + 1):
    cases.append((f"EIO on store write {n}", lambda d, n=n: ["-P", os.path.join(d, "settings.json.tmp"), "-e", "trace=write,pwrite64", "-e", f"inject=write,pwrite64:error=EIO:when={n}"]))
if flushes < 4 or writes < 2:
    print(f"fault test: the won toy's run made only {flushes} folder flushes and {writes} store writes"); sys.exit(1)
failures, reported, unreported = 0, 0, []
for name, strace in cases:
    data = os.path.join(work, "data")
    os.makedirs(data)
    problems = []
    code = run(data, os.path.join(work, "first.log"), ["--script", script], strace(data))
    if code != 0:
        problems.append(f"the run with the fault exited {code}")
    first = open(os.path.join(work, "first.log")).read()
    if "Progress could not be saved (" in first:
        reported += 1
    else:
        unreported.append(name)
    if "Progress could not be saved (" in first and "Progress saved again" not in first:
        problems.append("saving did not resume after the fault")
    if "could not be saved before quitting" in first:
        problems.append("progress was lost at quit")
    restart = run(data, os.path.join(work, "restart.log"), ["--frames", "90"])
    if restart != 0:
        problems.append(f"restart exited {restart}")
    problems += check(data, os.path.join(work, "restart.log"))
    if problems:
        failures += 1
        print(f"{name}: " + "; ".join(problems))
    shutil.rmtree(data, ignore_errors=True)
print(f"fault test: {len(cases)} faults, {reported} reported to the player, {failures} failed" + (f" (not reached: {', '.join(unreported)})" if unreported else ""))
shutil.rmtree(work, ignore_errors=True)
sys.exit(1 if failures or unreported else 0)
