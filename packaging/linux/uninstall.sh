#!/bin/sh
# Removes what install.sh put in place: the game, its launcher, its menu entry and its icons, each
# only when it carries install.sh's mark (another program may have taken the name since). The
# child's progress ($XDG_DATA_HOME/titik) stays unless --remove-data is given, and even then goes
# only when it is provably the game's folder. A copy of this is installed with the game
# (~/.local/share/titik-app/uninstall.sh).
#   sh uninstall.sh [--remove-data]
# Exits 1 when --remove-data was asked for and the progress folder had to be kept.
set -eu

# CDPATH would send a relative cd elsewhere and print where.
here=$(CDPATH='' cd "$(dirname "$0")" && pwd)
remove_data=no
for arg in "$@"; do
    case $arg in
        --remove-data) remove_data=yes ;;
        -h|--help) echo "usage: sh uninstall.sh [--remove-data]   (--remove-data: the child's progress too)"; exit 0 ;;
        *) echo "uninstall.sh: unknown option $arg (only --remove-data)" >&2; exit 2 ;;
    esac
done

# shellcheck source=owned.sh
. "$here/owned.sh"
# shellcheck source=caches.sh
. "$here/caches.sh"
titik_paths uninstall.sh || exit 1

kept() {
    printf "uninstall.sh: %s is kept: Titik did not install it.\n" "$1" >&2
}

# The icons are told by the game folder's own copies, so they go before it.
for png in "$icons"/*/apps/titik.png; do
    present "$png" || continue
    size=$(basename "$(dirname "$(dirname "$png")")")
    if own_app "$app" && own_icon "$png" "$app/Resources/icons/hicolor/$size/apps/titik.png"; then
        rm -f "$png"
    elif own_icon "$png" "$here/app/Resources/icons/hicolor/$size/apps/titik.png"; then
        rm -f "$png"
    else
        kept "$png"
    fi
done
if own_launcher "$launcher"; then rm -f "$launcher"; elif present "$launcher"; then kept "$launcher"; fi
if own_entry "$entry"; then rm -f "$entry"; elif present "$entry"; then kept "$entry"; fi
if own_app "$app"; then rm -rf "$app"; elif present "$app"; then kept "$app"; fi
refresh_caches "$data_home"

data=$data_home/titik
if [ "$remove_data" = no ]; then
    printf "Titik is removed. The child's progress stays in %s (uninstall.sh --remove-data removes it too).\n" "$data"
elif ! present "$data"; then
    printf "Titik is removed. There was no progress to remove in %s.\n" "$data"
elif why=$(data_refusal "$data"); then
    printf "Titik is removed, but not %s: %s. If it is the child's progress, remove it by hand.\n" "$data" "$why" >&2
    exit 1
else
    rm -rf "$data"
    echo "Titik and the child's progress are removed."
fi
