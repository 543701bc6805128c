#!/usr/bin/env bash
# Runs collection scripts headless, each on a fresh temporary data folder whose store holds the
# keys of the script's "# store:" line (for example "# store: toy5=3 Coin=10").
# Usage: bash scripts/collection.sh [SCRIPT...]   (default: every scripts/collection-*.txt)
set -u
cd "$(dirname "$0")/.."
app=src/ClawMachine/bin/Release/net10.0/ClawMachine.dll
[ -f "$app" ] || dotnet build src/ClawMachine/ClawMachine.csproj -c Release -nologo -v q >/dev/null
scripts=("$@")
[ ${#scripts[@]} -gt 0 ] || scripts=(scripts/collection-*.txt)
failed=0
for script in "${scripts[@]}"; do
    data=$(mktemp -d)
    ints=$(sed -n 's/^# store: *//p' "$script" | tr ' ' '\n' | grep = | sed 's/^\(.*\)=\(.*\)$/"\1": \2/' | paste -sd, -)
    printf '{"int": {%s}, "float": {}, "text": {}}\n' "$ints" > "$data/settings.json"
    dotnet "$app" --headless --seed 1 --seconds 10 --data-dir "$data" --script "$script" > "$data/out.txt" 2>&1
    code=$?
    if [ $code -eq 0 ]; then echo "ok    $script"; else echo "FAIL  $script (exit $code)"; tail -3 "$data/out.txt"; failed=1; fi
    rm -rf "$data"
done
exit $failed
