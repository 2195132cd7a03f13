#!/usr/bin/env bash
# Prints the figures of the busiest scenes in a real 1280x720 window under Xvfb (software GL):
# CPU of a still screen, of an animating one and of real drags of the level menu's card row,
# frames per second, peak memory and the time to the first frame; then the same figures of the
# floor (../shared/floor, a bare window doing the same kind of work) for comparison.
# Figures only: nothing here passes or fails. Scenes may be named: bash tools/bench.sh LevelMenu
# Other work on the machine moves the figures: pin it (taskset -c 0-3 bash tools/bench.sh) to compare.
set -uo pipefail
cd "$(dirname "$0")/.."

bash tools/setup-desktop.sh --headless || { echo "could not install the window's packages"; exit 1; }
dotnet build src/Titik.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
out=src/Titik.Desktop/bin/Release/net10.0
floor_src=${FLOOR_DIR:-../shared/floor}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
floor=""
if [[ -f "$floor_src/Program.cs" ]]; then
    # Built from a copy, so the shared folder stays as it is.
    cp -r "$floor_src" "$work/floor" && rm -rf "$work/floor/bin" "$work/floor/obj"
    dotnet build "$work/floor" -c Release -v q -nologo >/dev/null && floor="$work/floor/bin/Release/net10.0/Floor.dll"
fi
[[ -n "$floor" ]] || echo "(no floor program at $floor_src: its lines are left out)"
python3 tools/bench.py "$out/Titik.Desktop.dll" "$floor" "$out/Resources/sprites" "$@"
