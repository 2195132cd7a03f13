#!/bin/sh
# Installs what make_assets.py needs, renders the music and effects, then runs it with Debian's python3
# (python3-pil lives there, not in any other interpreter on PATH).
set -e
cd "$(dirname "$0")/.."
pkgs="espeak-ng sox fontconfig python3 python3-pil fonts-sil-andika fonts-noto-color-emoji"
missing=""
for p in $pkgs; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing="$missing $p"
done
if [ -n "$missing" ]; then
  SUDO=""; [ "$(id -u)" = 0 ] || SUDO=sudo
  $SUDO apt-get update
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y $missing
fi
/usr/bin/python3 tools/make_sounds.py
exec /usr/bin/python3 tools/make_assets.py "$@"
