#!/bin/sh
# Removes what install.sh put in place: the game, its launcher, its menu entry and its icons.
# The child's progress ($XDG_DATA_HOME/titik) stays unless --remove-data is given. A copy of this
# is installed with the game (~/.local/share/titik-app/uninstall.sh).
#   sh uninstall.sh [--remove-data]
set -eu

here=$(cd "$(dirname "$0")" && pwd)
remove_data=no
for arg in "$@"; do
    case $arg in
        --remove-data) remove_data=yes ;;
        -h|--help) echo "usage: sh uninstall.sh [--remove-data]   (--remove-data: the child's progress too)"; exit 0 ;;
        *) echo "uninstall.sh: unknown option $arg (only --remove-data)" >&2; exit 2 ;;
    esac
done

. "$here/caches.sh"
case ${XDG_DATA_HOME:-} in
    /*) data_home=$XDG_DATA_HOME ;;
    *) data_home=$HOME/.local/share ;;
esac
launcher=$HOME/.local/bin/titik

rm -rf "$data_home/titik-app" "$data_home/titik-app.new"
# Only a launcher that install.sh wrote: another program may have taken the name.
if [ -f "$launcher" ] && grep -q "^# Titik's launcher, written by its install.sh.$" "$launcher"; then
    rm -f "$launcher"
fi
rm -f "$data_home/applications/titik.desktop"
for png in "$data_home"/icons/hicolor/*/apps/titik.png; do
    rm -f "$png"
done
refresh_caches "$data_home"

if [ "$remove_data" = yes ]; then
    rm -rf "$data_home/titik"
    echo "Titik and the child's progress are removed."
else
    printf "Titik is removed. The child's progress stays in %s/titik (uninstall.sh --remove-data removes it too).\n" "$data_home"
fi
