#!/usr/bin/env bash
# The data folder's lock: a lock file the game may not open (another user's, mode 0644, or a folder at
# its name) does not block a start while no game holds the folder, and a second game on a folder that
# one holds is still refused. Runs the game headless; the other-user cases need root (skipped otherwise).
set -euo pipefail
game=${1:-src/ClawMachine/bin/Release/net10.0/ClawMachine.dll}
work=$(mktemp -d)
first=
cleanup() { if [ -n "$first" ]; then kill "$first" 2>/dev/null || true; fi; rm -rf "$work"; }
trap cleanup EXIT
chmod 755 "$work"
run() { dotnet "$game" --headless --frames 3 --data-dir "$@"; }
fail() { echo "lock test: $1"; exit 1; }

mkdir "$work/dir" "$work/dir/instance.lock"
run "$work/dir" >/dev/null || fail "a folder at instance.lock blocked the start"

run "$work/busy" >/dev/null
# Headless runs are not paced: a long run holds the folder until it is stopped.
dotnet "$game" --headless --seconds 100000 --data-dir "$work/busy" >/dev/null & first=$!
for _ in $(seq 100); do flock -n "$work/busy" true || break; sleep 0.1; done
if out=$(run "$work/busy" 2>&1); then fail "a second game started on a held folder"; fi
grep -q "already running" <<<"$out" || fail "the second game said: $out"

if [ "$(id -u)" = 0 ] && command -v setpriv >/dev/null; then
  as_other() { setpriv --reuid=65534 --regid=65534 --clear-groups env HOME="$work" DOTNET_CLI_HOME="$work" "$@"; }
  mkdir "$work/other" && chown 65534 "$work/other"
  touch "$work/other/instance.lock" && chmod 644 "$work/other/instance.lock"
  as_other dotnet "$game" --headless --frames 3 --data-dir "$work/other" >/dev/null || fail "another user's lock file (0644) blocked the start"
  # A game of the lock file's owner holds the folder: the other user's start is refused.
  chmod 777 "$work/busy"
  if out=$(as_other dotnet "$game" --headless --frames 3 --data-dir "$work/busy" 2>&1); then fail "another user's game started on a held folder"; fi
  grep -q "already running" <<<"$out" || fail "the other user's game said: $out"
else
  echo "lock test: not root, the other-user cases are skipped"
fi
kill "$first"; wait "$first" 2>/dev/null || true
first=
echo "lock test: ok"
