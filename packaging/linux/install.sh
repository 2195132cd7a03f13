#!/bin/sh
# Installs Titik for this user alone, no root needed: the game in $XDG_DATA_HOME/titik-app
# (usually ~/.local/share/titik-app), the launcher ~/.local/bin/titik, the menu entry and the
# icons. Running it again replaces an older copy. A file in one of those places that this did not
# write is never replaced: it stops and says so, unless --force. The child's progress lives in
# $XDG_DATA_HOME/titik, which this never touches.
#   sh install.sh [--force]
set -eu

force=no
for arg in "$@"; do
    case $arg in
        --force) force=yes ;;
        -h|--help) echo "usage: sh install.sh [--force]   (--force: replace files of the same names that Titik did not install)"; exit 0 ;;
        *) echo "install.sh: unknown option $arg (only --force)" >&2; exit 2 ;;
    esac
done

# CDPATH would send a relative cd elsewhere and print where.
here=$(CDPATH='' cd "$(dirname "$0")" && pwd)
for part in app/Titik.Desktop titik.desktop uninstall.sh caches.sh owned.sh; do
    if [ ! -f "$here/$part" ]; then
        echo "install.sh: $part is missing: run it from the unpacked Titik folder." >&2
        exit 1
    fi
done
# shellcheck source=owned.sh
. "$here/owned.sh"
# shellcheck source=caches.sh
. "$here/caches.sh"
titik_paths install.sh || exit 1
new_icons=$here/app/Resources/icons/hicolor

# Before anything is written: every place a file goes is free or holds Titik's own.
blocked=no
foreign() {
    printf 'install.sh: %s is not one Titik installed.\n' "$1" >&2
    blocked=yes
}
folder_in_the_way() {
    printf 'install.sh: %s is a folder: move it away first.\n' "$1" >&2
    exit 1
}
if present "$app" && ! own_app "$app"; then foreign "$app"; fi
if [ -d "$launcher" ] && [ ! -L "$launcher" ]; then folder_in_the_way "$launcher"; fi
if present "$launcher" && ! own_launcher "$launcher"; then foreign "$launcher"; fi
if [ -d "$entry" ] && [ ! -L "$entry" ]; then folder_in_the_way "$entry"; fi
if present "$entry" && ! own_entry "$entry"; then foreign "$entry"; fi
for dir in "$new_icons"/*/apps; do
    size=$(basename "$(dirname "$dir")")
    png=$icons/$size/apps/titik.png
    if [ -d "$png" ] && [ ! -L "$png" ]; then folder_in_the_way "$png"; fi
    # The icon of this game, or of the Titik it updates.
    if present "$png" && ! own_icon "$png" "$dir/titik.png" &&
        ! { own_app "$app" && own_icon "$png" "$app/Resources/icons/hicolor/$size/apps/titik.png"; }; then
        foreign "$png"
    fi
done
if [ "$blocked" = yes ] && [ "$force" = no ]; then
    echo "install.sh: nothing was changed. To replace them with Titik's: sh install.sh --force" >&2
    exit 1
fi

# Everything new is made beside its place first and moved in at the end, so a failure at any
# point takes away what this added and leaves the old game as it was.
made_dirs=""
staged=""
work=""
moved_old=no
restore=""
cleanup() {
    # A second Ctrl+C must not stop the putting back half-way.
    trap '' HUP INT TERM
    set +e
    while read -r n path; do
        if [ -z "$path" ]; then continue; fi
        rm -f "$path"
        if present "$work/kept.$n"; then mv -f "$work/kept.$n" "$path"; fi
    done <<RESTORE
$restore
RESTORE
    if [ "$moved_old" = yes ] && ! present "$app"; then mv "$work/old" "$app"; fi
    if [ -n "$work" ]; then rm -rf "$work"; fi
    while IFS= read -r path; do
        if [ -n "$path" ]; then rm -f "$path"; fi
    done <<STAGED
$staged
STAGED
    while IFS= read -r dir; do
        if [ -n "$dir" ]; then rmdir "$dir" 2>/dev/null || true; fi
    done <<DIRS
$made_dirs
DIRS
}
trap cleanup EXIT
trap 'exit 1' HUP INT TERM

# mkdir -p that remembers the folders it made, newest first, for cleanup to take away.
make_dir() {
    if [ -d "$1" ]; then return 0; fi
    make_dir "$(dirname "$1")"
    mkdir "$1"
    made_dirs="$1
$made_dirs"
}

# A new file's temporary name beside where it goes.
stage() {
    make_dir "$(dirname "$1")"
    staged_path=$(mktemp "$(dirname "$1")/.titik.XXXXXX")
    staged="$staged$staged_path
"
}

make_dir "$data_home"
work=$(mktemp -d "$data_home/.titik-install.XXXXXX")
cp -R "$here/app" "$work/titik-app"
# The uninstaller stays with the game, for when the unpacked folder is long gone.
cp "$here/uninstall.sh" "$here/caches.sh" "$here/owned.sh" "$work/titik-app/"
printf '%s\nWritten by install.sh: its uninstall.sh removes this folder.\n' "$app_mark" >"$work/titik-app/.titik-app"

# Paths are quoted for the shell; the menu entry's Exec has quoting rules of its own.
quoted_app=$(printf '%s' "$app/Titik.Desktop" | sed "s/'/'\\\\''/g")
stage "$launcher"
new_launcher=$staged_path
printf "#!/bin/sh\n%s\nexec '%s' \"\$@\"\n" "$launcher_mark" "$quoted_app" >"$new_launcher"
chmod 755 "$new_launcher"

stage "$entry"
new_entry=$staged_path
sed "s|^Exec=.*|$(entry_exec | sed 's/[|&\\]/\\&/g')|" "$here/titik.desktop" >"$new_entry"
printf '%s\n' "$entry_mark" >>"$new_entry"
chmod 644 "$new_entry"

new_pngs=""
for dir in "$new_icons"/*/apps; do
    size=$(basename "$(dirname "$dir")")
    stage "$icons/$size/apps/titik.png"
    cp "$dir/titik.png" "$staged_path"
    chmod 644 "$staged_path"
    new_pngs="$new_pngs$staged_path
"
done

# Each in place by a rename. What was there is kept aside until the end, so a failure or a
# Ctrl+C between the renames puts everything back. A link is taken away first, or the rename
# would follow it.
put() {
    count=$((count + 1))
    if present "$2"; then cp -P -p "$2" "$work/kept.$count"; fi
    restore="$restore$count $2
"
    if [ -L "$2" ]; then rm -f "$2"; fi
    mv -f "$1" "$2"
}
count=0
while IFS= read -r png; do
    if [ -n "$png" ]; then put "$png" "$(dirname "$png")/titik.png"; fi
done <<PNGS
$new_pngs
PNGS
put "$new_entry" "$entry"
put "$new_launcher" "$launcher"
if present "$app"; then
    mv "$app" "$work/old"
    moved_old=yes
fi
mv "$work/titik-app" "$app"
moved_old=no
restore=""
staged=""
made_dirs=""

refresh_caches "$data_home"

printf 'Titik is installed: find it in the menu (Education, Games), or run %s\n' "$launcher"
printf 'To remove it: sh %s/uninstall.sh\n' "$app"
case ":${PATH-}:" in
    *":$bin:"*) ;;
    *) printf '(%s is not on your PATH yet: the menu entry works all the same.)\n' "$bin" ;;
esac
