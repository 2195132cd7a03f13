#!/bin/sh
# Installs Titik for this user alone, no root needed: the game in $XDG_DATA_HOME/titik-app
# (usually ~/.local/share/titik-app), the launcher ~/.local/bin/titik, the menu entry and the
# icons. Running it again replaces an older copy. The child's progress lives in
# $XDG_DATA_HOME/titik, which this never touches.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
# A relative XDG_DATA_HOME means nothing to desktops, so only an absolute one is used.
case ${XDG_DATA_HOME:-} in
    /*) data_home=$XDG_DATA_HOME ;;
    *) data_home=$HOME/.local/share ;;
esac
app=$data_home/titik-app
bin=$HOME/.local/bin
launcher=$bin/titik
entry=$data_home/applications/titik.desktop
icons=$data_home/icons/hicolor

for part in app/Titik.Desktop titik.desktop uninstall.sh caches.sh; do
    if [ ! -f "$here/$part" ]; then
        echo "install.sh: $part is missing: run it from the unpacked Titik folder." >&2
        exit 1
    fi
done
. "$here/caches.sh"

# A whole new copy beside the old one, then swapped in: an update leaves no old files behind,
# and a copy that failed half-way leaves the old game as it was.
mkdir -p "$data_home"
rm -rf "$app.new"
cp -R "$here/app" "$app.new"
# The uninstaller stays with the game, for when the unpacked folder is long gone.
cp "$here/uninstall.sh" "$here/caches.sh" "$app.new/"
rm -rf "$app"
mv "$app.new" "$app"

# Paths are quoted for the shell; the menu entry's Exec has quoting rules of its own.
quoted_app=$(printf '%s' "$app/Titik.Desktop" | sed "s/'/'\\\\''/g")
mkdir -p "$bin"
cat > "$launcher.new" <<LAUNCHER
#!/bin/sh
# Titik's launcher, written by its install.sh.
exec '$quoted_app' "\$@"
LAUNCHER
chmod 755 "$launcher.new"
mv "$launcher.new" "$launcher"

exec_path=$(printf '%s' "$launcher" | sed -e 's/%/%%/g' -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')
mkdir -p "$data_home/applications"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed 's/[|&\\]/\\&/g')\"|" "$here/titik.desktop" > "$entry.new"
mv "$entry.new" "$entry"

for dir in "$app"/Resources/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$dir")")
    mkdir -p "$icons/$size/apps"
    cp "$dir/titik.png" "$icons/$size/apps/titik.png"
done

refresh_caches "$data_home"

printf 'Titik is installed: find it in the menu (Education, Games), or run %s\n' "$launcher"
printf 'To remove it: sh %s/uninstall.sh\n' "$app"
case ":$PATH:" in
    *":$bin:"*) ;;
    *) printf '(%s is not on your PATH yet: the menu entry works all the same.)\n' "$bin" ;;
esac
