#!/usr/bin/env bash
# Makes the builds a player downloads: for each platform a self-contained build of the game
# (no .NET needed on the player's machine; one executable, its code compiled ahead so that it
# starts quickly), packed as artifacts/ClawMachine-<platform>.tar.gz
# (linux-x64, osx-arm64) or .zip (win-x64), holding one folder ClawMachine/ with the game, its
# native raylib library, its assets, a short README for players, the third-party notices (the
# licence texts of raylib, Raylib-cs, Jitter2, the Comfortaa font and .NET), and on Linux a
# desktop entry with the game's icon as a PNG. The game is built from src/ClawMachine alone,
# so no benchmark or test code goes in; the script fails if any does.
# Usage: bash scripts/publish.sh [PLATFORM ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
out=artifacts
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')
mkdir -p "$out"

# The icon is drawn by the game itself; this build runs here, whatever the platforms made.
icon=$(mktemp -d)
trap 'rm -rf "$icon"' EXIT
dotnet build src/ClawMachine/ClawMachine.csproj -c Release -nologo -v q >/dev/null
dotnet src/ClawMachine/bin/Release/net10.0/ClawMachine.dll --write-icon "$icon/claw-machine.png" >/dev/null

notices() {
    # Ours (raylib and Raylib-cs, whose package carries no licence text), then the texts that come with the parts.
    local rid=$1 runtime
    runtime=$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/*/ | sort -V | tail -n 1)
    cat packaging/THIRD-PARTY-NOTICES.txt
    section "Jitter2" "$packages"/jitter2/*/LICENSE "$packages"/jitter2/*/THIRD-PARTY-NOTICES.txt
    section "Comfortaa (SIL Open Font License 1.1)" src/ClawMachine/Assets/Fonts/Comfortaa-OFL.txt
    section ".NET" "$runtime/LICENSE.TXT" "$runtime/THIRD-PARTY-NOTICES.TXT"
}

section() {
    local title=$1; shift
    printf '\n\n================================================================================\n%s\n================================================================================\n\n' "$title"
    for f in "$@"; do cat "$f"; printf '\n'; done
}

for rid in "${platforms[@]}"; do
    echo "== $rid"
    stage=$out/stage/$rid
    game=$stage/ClawMachine
    rm -rf "$stage"
    dotnet publish src/ClawMachine/ClawMachine.csproj -c Release -r "$rid" --self-contained true \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=None -p:DebugSymbols=false -o "$game" -nologo -v q
    cp packaging/README.txt "$game/README.txt"
    notices "$rid" > "$game/THIRD-PARTY-NOTICES.txt"
    case "$rid" in
        linux-*)
            cp packaging/claw-machine.desktop packaging/install-desktop-entry.sh "$icon/claw-machine.png" "$game/"
            chmod +x "$game/ClawMachine" "$game/install-desktop-entry.sh" ;;
        osx-*) chmod +x "$game/ClawMachine" ;;
    esac

    # What a player must not get: the benchmarks, the tests and their tools, debug files; in the
    # folder or packed inside the game's executable.
    exe=$game/ClawMachine
    [ -f "$exe" ] || exe=$game/ClawMachine.exe
    held=$( (cd "$game" && find . -type f | sed 's|^\./||'; python3 "$OLDPWD/scripts/bundle-files.py" "$OLDPWD/$exe" | sed 's|^|(packed) |') )
    if grep -iE 'bench|test|xunit|\.pdb$' <<<"$held"; then
        echo "publish: $rid holds the benchmark, test or debug files above"
        exit 1
    fi

    case "$rid" in
        win-*)
            archive=$out/ClawMachine-$rid.zip
            rm -f "$archive"
            (cd "$stage" && python3 -m zipfile -c "$OLDPWD/$archive" ClawMachine) ;;
        *)
            archive=$out/ClawMachine-$rid.tar.gz
            tar -czf "$archive" -C "$stage" ClawMachine ;;
    esac
    echo "$archive: $(du -h "$archive" | cut -f1)"
done
