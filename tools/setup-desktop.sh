#!/usr/bin/env bash
# Installs the system libraries the game window needs (X11, OpenGL, sound), when missing.
# Debian/Ubuntu only; other systems usually have them with their desktop.
set -euo pipefail

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
if [[ "${1:-}" == "--headless" ]]; then
    # xprop (x11-utils): CI reads the installed bundle's window class and icon with it.
    # faketime: CI plays the window with the wall clock at 1970 and a century ahead.
    packages+=(xvfb xauth xdotool x11-utils python3 faketime)
fi

command -v dpkg-query >/dev/null 2>&1 || exit 0
missing=()
for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
[[ ${#missing[@]} -eq 0 ]] && exit 0

sudo=""
[[ $(id -u) -ne 0 ]] && sudo="sudo"
echo "Installing: ${missing[*]}"
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null
