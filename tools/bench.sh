#!/usr/bin/env bash
# Prints the figures of the busiest scenes in a real window under Xvfb (software GL, 1280x720):
# frame work median and 99th percentile over 600 capped frames while the scene animates, the CPU
# of a still screen and of an animating one, peak memory and the time to the first frame.
# Figures only: nothing here passes or fails.
set -uo pipefail
cd "$(dirname "$0")/.."

bash tools/setup-desktop.sh --headless || { echo "could not install the window's packages"; exit 1; }
dotnet build src/Titik.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
app=src/Titik.Desktop/bin/Release/net10.0/Titik.Desktop.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# A player with a name, so the menus show what a child sees every day, not the name question.
printf '{"userName": {"t": "text", "v": "Ana"}, "userScore": {"t": "int", "v": 700}}' >"$data/save.json"
printf '{"ads.enabled": false}' >"$data/settings.json"

for scene in MainMenu LevelMenu GameScreen "ABC Scene" QuestionScene Tracing; do
    echo "== $scene"
    timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene "$scene" --data-dir "$data" --bench 2>&1 \
        | grep '^bench:' || echo "bench: $scene did not finish"
done
