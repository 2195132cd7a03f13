#!/usr/bin/env bash
# Runs the game: installs the window's system libraries when missing, builds it when anything
# it is built from changed since the last build, then starts it. Arguments go to the game.
#   bash tools/run.sh [--scene NAME] [--data-dir DIR] ...
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
program="$root/src/Titik.Desktop/bin/Release/net10.0/Titik.Desktop.dll"
# Touched after each build this script made; anything newer than it (a file, or a folder that
# gained or lost one) means the build is due. The build itself still decides what is out of date.
stamp="$root/src/Titik.Desktop/obj/run-build.stamp"

bash "$root/tools/setup-desktop.sh"

changed() {
    [[ -f "$program" && -f "$stamp" ]] || return 0
    [[ -n "$(find "$root/src" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]] && return 0
    [[ -n "$(find "$root" -maxdepth 1 \( -name 'Directory.*' -o -name 'global.json' -o -name 'NuGet.config' \) -newer "$stamp" -print -quit)" ]]
}

if changed; then
    dotnet build "$root/src/Titik.Desktop" -c Release -nologo -v quiet
    touch "$stamp"
fi
exec dotnet "$program" "$@"
