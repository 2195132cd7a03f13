#!/usr/bin/env bash
# Plays the game in a real window under Xvfb (software GL, 1280x720) with real mouse input and
# prints its peak and current resident memory every minute, with a trip to the main menu each
# minute. Usage: tools/memory.sh [MINUTES] [--sound] (default 2; 10 for the figure that counts;
# --sound plays through ALSA's null device, so clips are decoded as with speakers).
# Figures only: nothing here passes or fails on them.
set -uo pipefail
cd "$(dirname "$0")/.."

bash tools/setup-desktop.sh --headless || { echo "could not install the window's packages"; exit 1; }
dotnet build src/Titik.Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
python3 tools/memory.py src/Titik.Desktop/bin/Release/net10.0/Titik.Desktop.dll "$@"
