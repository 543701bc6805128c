#!/usr/bin/env python3
"""Checks a recording of a game run against the sounds the run says it started.

usage: check_sound.py RECORDING.wav GAME-LOG START-TIME-FILE NAME...

The game, run with --log-sounds, writes "sound: NAME at UNIX-SECONDS" as each sound starts; the
start-time file holds the Unix time at which the recorded command began. The recorder itself may
start a second or two late on a busy machine, so the delay is found from the recording: the one
that lines up the most started sounds with sound in the recording. Each NAME (the start of a
sound's name) must have started while the recording ran, and the recording must carry sound in the half second
after it last did. A recording with no sound at all fails too.
"""
import re
import sys
import wave
from array import array

SILENCE_RMS = 30.0  # 16-bit samples; the sound server's noise floor is 0
WINDOW = 0.01  # seconds per level window
MAX_DELAY = 6.0  # seconds the recorder may start after the command


def rms(samples):
    if not samples:
        return 0.0
    return (sum(x * x for x in samples) / len(samples)) ** 0.5


def main():
    if len(sys.argv) < 5:
        print(__doc__)
        return 2
    wav_path, log_path, start_path, names = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
    with wave.open(wav_path, "rb") as w:
        rate, channels = w.getframerate(), w.getnchannels()
        data = array("h")
        data.frombytes(w.readframes(w.getnframes()))
    start = float(open(start_path).read().strip())
    started = []
    for line in open(log_path, encoding="utf-8", errors="replace"):
        m = re.search(r"sound: (.+) at (\d+\.\d+)\s*$", line)
        if m:
            started.append((m.group(1), float(m.group(2)) - start))

    seconds = len(data) / channels / rate
    loud = [s for s in range(int(seconds)) if rms(data[s * rate * channels:(s + 1) * rate * channels]) > SILENCE_RMS]
    print(f"sound check: {seconds:.1f} s recorded, {len(loud)} seconds with sound, {len(started)} sounds started")
    if not loud:
        print("sound check: FAILED, the run played no sound at all")
        return 1

    per = int(rate * WINDOW) * channels
    levels = [rms(data[i:i + per]) > SILENCE_RMS for i in range(0, len(data), per)]

    def heard(t, length=0.15):
        a, b = int(t / WINDOW), int((t + length) / WINDOW) + 1
        part = levels[max(0, a):max(0, b)]
        return sum(part) / len(part) if part else 0.0

    delay = max((d * WINDOW for d in range(int(MAX_DELAY / WINDOW))),
                key=lambda d: sum(heard(t - d) for _, t in started))
    print(f"sound check: the recording starts {delay:.2f} s after the command")

    failed = False
    for name in names:
        times = [t for n, t in started if n.startswith(name)]
        if not times:
            print(f"  {name!r}: FAILED, never started")
            failed = True
            continue
        recorded = [t - delay for t in times if t - delay >= 0]
        if not recorded:
            print(f"  {name!r}: FAILED, started only before the recording began")
            failed = True
            continue
        t = recorded[-1]
        a, b = max(0, int(t * rate)), max(0, int((t + 0.5) * rate))
        level = rms(data[a * channels:b * channels])
        ok = level > SILENCE_RMS
        failed |= not ok
        print(f"  {name!r}: started at {t:6.2f} s, level {level:7.1f} after it: {'heard' if ok else 'FAILED, silent'}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
